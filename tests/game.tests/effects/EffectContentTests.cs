/*
 * Checks the effect templates, the blast drawing and the content registry as data, without
 * spawning anything or stepping the game. The template tests read components through Peek and
 * compare them with what other behaviours rely on, such as the explosion's tag, layer and
 * collider. The drawing test works on the text grids that EffectArt returns, one character per
 * cell.
 */
using BombArena.Content;
using BombArena.Content.Art;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Effects;

public class EffectContentTests
{
    [Fact]
    public void The_explosion_is_what_the_monsters_look_for()
    {
        using var game = new GameHost();
        var blast = EffectTemplates.effect.Peek<boom_effect>()!;
        Assert.Equal("attack", blast.Object.Tag);
        Assert.Equal(8, blast.Object.Layer);
        Assert.NotNull(blast.Object.GetComponent<BoxCollider>());
        Assert.NotNull(blast.fireSound);
        Assert.True(blast.isbig);
        Assert.Equal(1f, blast.pitch);
        Assert.Equal(0.8f, EffectTemplates.Explosion(0.8f).Peek<boom_effect>()!.pitch);
    }

    [Theory]
    [InlineData("effect_shadow")]
    [InlineData("hit_effect")]
    [InlineData("coin")]
    [InlineData("coin_paticle")]
    [InlineData("EffectText")]
    public void Short_lived_objects_carry_what_ends_them(string name)
    {
        using var game = new GameHost();
        // The last arm takes any other name, so a new data row without its own arm gets EffectText
        // here and then fails on the name check below.
        var template = name switch
        {
            "effect_shadow" => EffectTemplates.effect_shadow,
            "hit_effect" => EffectTemplates.hit_effect,
            "coin" => EffectTemplates.coin,
            "coin_paticle" => EffectTemplates.coin_paticle,
            _ => EffectTemplates.EffectText,
        };
        Assert.Equal(name, template.Name);
        // The arms yield different component types; the cast on the first gives the switch object
        // as its common type.
        var ender = name switch
        {
            "effect_shadow" => (object?)template.Peek<boom_effect_shadow>(),
            "hit_effect" or "coin_paticle" => template.Peek<coin_paticle>(),
            "coin" => template.Peek<drop_coin>(),
            _ => template.Peek<EffectFont>(),
        };
        Assert.NotNull(ender);
    }

    [Fact]
    public void The_coin_leaves_its_sparkle()
    {
        using var game = new GameHost();
        var coin = EffectTemplates.coin.Peek<drop_coin>()!;
        Assert.Equal("coin_paticle", coin.paticle!.Name);
    }

    [Fact]
    public void The_explosion_starts_white_hot_and_ends_as_thinning_smoke()
    {
        // The comparison with frames[3] further down needs a blast of at least four frames.
        var frames = Enumerable.Range(0, EffectArt.BlastFrames).Select(EffectArt.BlastFrame).ToArray();
        static int Count(string grid, string keys) => grid.Count(keys.Contains);
        // Takes the cell at half the height and half the width of the first row; with even sizes
        // that is the lower right of the four central cells, [4][4] in an 8 by 8 grid.
        static char Middle(string grid)
        {
            var rows = grid.Split('\n');
            return rows[rows.Length / 2][rows[0].Length / 2];
        }
        Assert.Equal('w', Middle(frames[0]));
        Assert.Equal('.', Middle(frames[^1]));
        Assert.Equal(0, Count(frames[^1], "wy"));
        Assert.True(Count(frames[^1], "dgG") > Count(frames[^1], "fr"));
        // Drawn area thins from the middle frames to the last.
        Assert.True(Count(frames[^1], "wyfrRdgGo") < Count(frames[3], "wyfrRdgGo") / 2);
    }

    [Fact]
    public void The_family_is_in_the_registry_without_problems()
    {
        var registry = ContentRegistry.Build(null);
        foreach (var sprite in EffectArt.Look.Sprites) Assert.True(registry.Sheet.Contains(sprite.Name), sprite.Name);
        // The animation's length is tied to BlastFrames, so changing one without the other fails
        // here.
        Assert.Contains(registry.Animations, a => a.Name == "fx.blast" && a.State.Frames.Count == EffectArt.BlastFrames);
        Assert.Empty(EffectArt.Look.Problems);
    }
}
