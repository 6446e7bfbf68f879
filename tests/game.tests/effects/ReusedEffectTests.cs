using System.Numerics;
using System.Text;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Effects;

/// <summary>
/// The fight's short-lived effects come back from their template once gone: a copy that lived a whole life, hit and
/// faded, must then live its second life frame by frame as a copy built new at the same moment would.
/// </summary>
public class ReusedEffectTests
{
    private static readonly Vector3 First = new(-3, 2, 0);
    private static readonly Vector3 Second = new(4, -1, 0);

    // Long enough for every one of them to end its life: the blast's 0.9 s is the longest.
    private const int LifeFrames = 70;

    public static TheoryData<string> Effects => ["effect", "effect_shadow", "hit_effect", "EffectText"];

    private static Template Make(string name) => name switch
    {
        "effect" => EffectTemplates.effect,
        "effect_shadow" => EffectTemplates.effect_shadow,
        "hit_effect" => EffectTemplates.hit_effect,
        _ => EffectTemplates.EffectText,
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_reused_copy_lives_its_next_life_as_a_new_one(string effect)
    {
        var (reusedCopy, reusedFirst, reused) = SecondLife(effect, sameTemplate: true);
        var (newCopy, newFirst, built) = SecondLife(effect, sameTemplate: false);

        Assert.Same(reusedFirst, reusedCopy);
        Assert.NotSame(newFirst, newCopy);
        Assert.Equal(built, reused);
    }

    // Plays a first copy to its end with the extent raised and another text, then spawns the second copy (from
    // the same template, or from a fresh one that has nothing to reuse) and writes down each frame of its life.
    private static (SceneObject Second, SceneObject First, string Trace) SecondLife(string effect, bool sameTemplate)
    {
        using var fx = new RunFixture();
        var template = Make(effect);
        fx.Stats().extent = 0.3f;
        var first = Spawn(fx, template, First, "처치!", -0.04f);
        fx.Frames(LifeFrames);
        Assert.False(first.Exists());

        fx.Stats().extent = 0.5f;
        var marker = fx.Place("monster", new Vector2(Second.X, Second.Y)).GetComponent<BoxCollider>()!;
        var spawnedAt = fx.Now;
        var second = Spawn(fx, sameTemplate ? template : Make(effect), Second, "20", 0.03f);
        var trace = new StringBuilder();
        for (var frame = 0; frame < LifeFrames; frame++)
        {
            Describe(fx, second, marker, spawnedAt, trace);
            fx.Frames();
        }
        Describe(fx, second, marker, spawnedAt, trace);
        return (second, first, trace.ToString());
    }

    private static SceneObject Spawn(RunFixture fx, Template template, Vector3 at, string text, float drift) =>
        fx.Host.Build(() =>
        {
            var o = template.Spawn(at);
            // As the monster's hit sets up a floating text.
            if (o.GetComponent<EffectFont>() is { } font)
            {
                font.effectText = text;
                font.fwspeed = drift;
            }
            return o;
        });

    private static void Describe(RunFixture fx, SceneObject o, BoxCollider marker, float spawnedAt, StringBuilder into)
    {
        into.Append($"alive {o.Exists()} at {o.Transform.Position - Second} scale {o.Transform.LocalScale} turn {o.Transform.Rotation};");
        if (o.GetComponent<SpriteRenderer>() is { } sprite) into.Append($" sprite {sprite.Sprite?.Name} {sprite.Color};");
        if (o.GetComponent<boom_effect>() is { } blast)
        {
            var probe = new BoxCollider[8];
            var hits = fx.Host.Physics.OverlapPoint(new Vector2(Second.X + 0.5f, Second.Y), probe, 1 << RunFixture.BodyLayer);
            into.Append($" hitcode {blast.hitcode - spawnedAt} live {boom_effect.Live(fx.Host).Contains(blast)}");
            into.Append($" probe {hits} newer {PhysicsWorld.RegisteredBefore(marker, blast.Body!)};");
        }
        foreach (var part in o.Transform.Children)
        {
            into.Append($" [{part.Object.Name} {part.Object.Exists()} {part.LocalPosition} {part.LocalScale}");
            if (part.Object.GetComponent<TextMesh>() is { } copy) into.Append($" '{copy.Text}' {copy.Color}");
            into.Append(']');
        }
        if (o.GetComponent<TextMesh>() is { } text) into.Append($" text '{text.Text}' {text.Color} {text.SortingLayer}/{text.Order}");
        into.AppendLine();
    }
}
