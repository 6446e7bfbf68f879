/*
 * Checks that the game's real bomb content fits what the flight code needs: its templates, draw
 * order, sprites and throw sound. Some tests start a GameHost and read components off a spawned
 * bomb or, through Peek, off the templates; the art tests need no host and look at sprite sizes
 * and pixels. The last test joins the parts in a RunFixture, where a character throws the content
 * bomb at a monster and the director's counters show the outcome.
 */
using System.Numerics;
using BombArena.Content;
using BombArena.Content.Art;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Bombs;

public class BombContentTests
{
    [Fact]
    public void The_bomb_template_carries_its_flight_companions_and_the_explosion()
    {
        using var game = new GameHost();
        var bomb = game.Host.Build(() => BombTemplates.Bomb().Spawn(Vector3.Zero));
        var boom = bomb.GetComponent<bomb_boom>()!;
        Assert.NotNull(boom.shadow);
        Assert.NotNull(boom.orbit);
        Assert.NotNull(boom.pa);
        Assert.NotNull(boom.effect);
        Assert.NotNull(boom.effect_shadow);
        Assert.True(boom.isRotate);
        // Its resting size is the throw size, so the up and down arc bounces as designed.
        Assert.Equal(0.65f, bomb.Transform.LocalScale.X);
        var body = bomb.GetComponent<BoxCollider>()!;
        Assert.True(body.Size.X > 0 && body.Size.Y > 0);
        // Not on layer 8, and out of every default query: nothing else ever finds a bomb.
        Assert.NotEqual(8, bomb.Layer);
        // The mask holds one bit per layer and the shift picks the bomb's own: layer 2, for
        // example, gives 4. Zero means that bit is off.
        Assert.Equal(0, PhysicsWorld.DefaultMask & (1 << bomb.Layer));
        Assert.NotNull(bomb.GetComponent<SpriteRenderer>()!.Sprite);

        // The explosion is held as a template, not a live object, so its behaviour is read with
        // Peek instead of GetComponent.
        var blast = boom.effect!.Peek<boom_effect>();
        Assert.NotNull(blast);
        Assert.NotNull(boom.effect_shadow!.Peek<boom_effect_shadow>());
    }

    [Fact]
    public void The_companions_carry_the_right_puff_behaviours()
    {
        using var game = new GameHost();
        game.Host.MakeCurrent();
        Assert.NotNull(BombTemplates.TrailPuff().Peek<bomb_orbit>());
        Assert.NotNull(BombTemplates.LaunchPuff().Peek<bomb_shadow>());
        // The flight shadow is moved by the bomb until its explosion: it must not remove itself.
        Assert.Null(BombTemplates.FlightShadow().Peek<bomb_shadow>());
        Assert.Null(BombTemplates.FlightShadow().Peek<bomb_orbit>());
    }

    /// <summary>
    /// A lower Order is drawn beneath a higher one. The comparisons chain: the flight shadow is
    /// below the trail puff, which is below the bomb, which is below its explosion, so the shadow
    /// needs no direct check against the last two.
    /// </summary>
    [Fact]
    public void Smoke_sorts_under_the_character_and_the_bomb_the_bomb_under_its_explosion_and_the_flight_shadow_under_all()
    {
        using var game = new GameHost();
        game.Host.MakeCurrent();
        static int Order(Template t) => t.Peek<SpriteRenderer>()!.Order;
        var bomb = BombTemplates.Bomb();
        var boom = bomb.Peek<bomb_boom>()!;
        Assert.True(Order(BombTemplates.TrailPuff()) < Order(CharacterTemplates.For(0)));
        Assert.True(Order(BombTemplates.TrailPuff()) < Order(bomb));
        Assert.True(Order(BombTemplates.LaunchPuff()) < Order(bomb));
        Assert.True(Order(bomb) < Order(boom.effect!));
        Assert.True(Order(BombTemplates.FlightShadow()) < Order(BombTemplates.TrailPuff()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_character_throws_the_content_bomb_with_the_throw_sound(int code)
    {
        using var game = new GameHost();
        game.Host.MakeCurrent();
        var launcher = CharacterTemplates.For(code).Peek<fire_bomb>()!;
        Assert.Equal("Bomb", launcher.Bomb!.Name);
        Assert.NotNull(launcher.Bomb.Peek<bomb_boom>());
        Assert.Equal("throw", launcher.fireSound!.Name);
        // The name alone would also match a silent, empty clip, so the length is checked too.
        Assert.True(launcher.fireSound.Length > 0.05f);
    }

    [Fact]
    public void The_bomb_art_is_in_the_registry_the_window_packs()
    {
        var registry = ContentRegistry.Build(null);
        // Same compares references: an equal-looking copy in the sheet would fail.
        foreach (var sprite in BombArt.Look.Sprites) Assert.Same(sprite, registry.Sheet.Get(sprite.Name));
        Assert.Contains(registry.Animations, a => a.State == BombArt.Look.Fuse);
        Assert.Contains(registry.Animations, a => a.State == BombArt.Look.LaunchPuff);
        // Drawn, not stand-ins for broken grids (those are 8 × 8).
        Assert.Equal((15, 15), (BombArt.Look.Fuse.Frames[0].Width, BombArt.Look.Fuse.Frames[0].Height));
        Assert.Equal(16, BombArt.Look.TrailPuff.Width);
        Assert.All(BombArt.Look.LaunchPuff.Frames, f => Assert.Equal(16, f.Height));
    }

    /// <summary>
    /// Counts visible pixels. Pixels are four bytes each in the order r, g, b, a, so the alpha
    /// bytes sit at 3, 7, 11 and so on.
    /// </summary>
    private static int Opaque(Sprite sprite)
    {
        var n = 0;
        for (var i = 3; i < sprite.Pixels.Length; i += 4)
            if (sprite.Pixels[i] > 0) n++;
        return n;
    }

    [Fact]
    public void Every_bomb_sprite_draws_something_and_the_launch_puff_thins_out_frame_by_frame()
    {
        Assert.All(BombArt.Look.Sprites, s => Assert.True(Opaque(s) > 10, $"{s.Name} is nearly empty"));
        var puff = BombArt.Look.LaunchPuff.Frames.Select(Opaque).ToList();
        // The comparison is strict, so two neighbouring frames with equal counts fail as well.
        for (var i = 1; i < puff.Count; i++) Assert.True(puff[i] < puff[i - 1], $"puff frame {i}: {puff[i]} pixels after {puff[i - 1]}");
    }

    [Fact]
    public void The_bomb_sprite_turns_about_the_middle_of_its_ball()
    {
        var sprite = BombArt.Look.Fuse.Frames[0];
        // Opaque ball pixels sit evenly around the pivot, so the spin does not wobble.
        var pivotX = sprite.Pivot.X * sprite.Width;
        // The pivot is measured from the bottom and pixel rows run from the top, hence the flip: a
        // pivot of 0.4 on 15 rows lies 9 rows down.
        var pivotY = (1 - sprite.Pivot.Y) * sprite.Height;
        float left = 0, right = 0, up = 0, down = 0;
        for (var y = 0; y < sprite.Height; y++)
            for (var x = 0; x < sprite.Width; x++)
            {
                var i = (y * sprite.Width + x) * 4;
                // The dark body only: the fuse and spark are bright.
                var (r, g, b, a) = (sprite.Pixels[i], sprite.Pixels[i + 1], sprite.Pixels[i + 2], sprite.Pixels[i + 3]);
                // Skips clear pixels and those whose channels average above 100, so a pixel of
                // (120, 100, 90) is left out with its sum of 310.
                if (a == 0 || r + g + b > 3 * 100) continue;
                if (x + 0.5f < pivotX) left++; else right++;
                if (y + 0.5f < pivotY) up++; else down++;
            }
        // The limits are 4/5 and 5/4, so it does not matter which side is the heavier.
        Assert.InRange(left / right, 0.8f, 1.25f);
        Assert.InRange(up / down, 0.8f, 1.25f);
    }

    [Fact]
    public void A_content_bomb_flies_and_its_explosion_kills_a_weak_monster()
    {
        using var fx = new RunFixture(f => f.Manager.Players = [RunFixture.Character(bomb: BombTemplates.Bomb())]);
        // One tick first, because the launcher has to fill its pool before it can fire.
        fx.Ticks();
        var monster = fx.Host.Build(() => RunFixture.Monster("slime", hp: 1).Spawn(new Vector3(3, 0, 0)));
        // Standing still keeps the monster at x = 3, in the path of the throw.
        monster.GetComponent<monster_parents>()!.speed = 0;
        var launcher = fx.Player!.GetComponent<fire_bomb>()!;
        launcher.fire((int)fire_bomb.shoot_direction.left);
        // Forty ticks is less than the 47 a bomb flies on its base fuse, so the kill has to come
        // from touching the monster and not from the fuse running out.
        fx.Ticks(40);
        Assert.False(monster.Exists());
        Assert.Equal(1, fx.Director.hitbombCount);
        Assert.Equal(1, fx.Director.firebombCount);
        Assert.Equal(1, fx.Director.combo);
    }
}
