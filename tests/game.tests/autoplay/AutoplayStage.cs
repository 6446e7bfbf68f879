using System.Numerics;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Content;

namespace BombArena.Game.Tests.Autoplay;

/// <summary>
/// The real stage scene with the autoplay playing it. Without <paramref name="waves"/> the waves bring no monsters,
/// so a test places the ones it needs where it wants them.
/// </summary>
internal sealed class AutoplayStage : IDisposable
{
    public AutoplayStage(int stage = 1, bool waves = false)
    {
        Scene = new RunSceneHost("stage", stage, monsters: waves);
        Autoplay = new AutoPlayer(Host);
        // The set-ups run, the island is placed, the autoplay has had a first look.
        Frames(3);
    }

    public RunSceneHost Scene { get; }

    public AutoPlayer Autoplay { get; }

    public Host Host => Scene.Host;

    public monster_manager Director => Scene.Director;

    public move_player Mover => Director.player!;

    public hit_player Health => Mover.Object.GetComponent<hit_player>()!;

    public fire_bomb Launcher => Mover.Object.GetComponent<fire_bomb>()!;

    public Vector2 Player => new(Mover.Transform.Position.X, Mover.Transform.Position.Y);

    public void Frames(int n) => Host.StepFrames(n);

    /// <summary>Steps <paramref name="n"/> frames, calling <paramref name="each"/> after every one.</summary>
    public void Frames(int n, Action each)
    {
        for (var i = 0; i < n; i++)
        {
            Host.Step(1f / 60);
            each();
        }
    }

    public void PlacePlayer(Vector2 at) => Mover.Transform.Position = new Vector3(at, 0);

    public monster_parents Chaser(Vector2 at) =>
        MonsterTemplates.Chaser().Spawn(new Vector3(at, 0), Quaternion.Identity).GetComponent<monster_parents>()!;

    public bullet Bullet(Vector2 at, Vector2 toward, float speed = 4)
    {
        var shot = KindTemplates.Bullet().Spawn(new Vector3(at, 0), Quaternion.Identity).GetComponent<bullet>()!;
        shot.toVector = new Vector3(Vector2.Normalize(toward), 0);
        shot.speed = speed;
        return shot;
    }

    /// <summary>The fall areas of the island, as world rectangles (min, max).</summary>
    public IEnumerable<(Vector2 Min, Vector2 Max)> FallAreas()
    {
        foreach (var o in Host.FindWithTag(Contact.FallTag).ToArray())
        {
            var box = o.GetComponent<BoxCollider>()!;
            var c = new Vector2(o.Transform.Position.X, o.Transform.Position.Y) + box.Offset;
            yield return (c - box.Size / 2, c + box.Size / 2);
        }
    }

    /// <summary>Whether a point lies in a fall area.</summary>
    public bool IsFall(Vector2 p) => FallAreas().Any(a => p.X >= a.Min.X && p.X <= a.Max.X && p.Y >= a.Min.Y && p.Y <= a.Max.Y);

    public void Dispose()
    {
        Autoplay.Dispose();
        Scene.Dispose();
    }
}
