/*
 * Takes health from a character, or removes the character outright, and checks what the director,
 * the saved record, the shake and the displays make of it. BuildHud creates the bar and the
 * counter, and RigWithHud adds them to the scene while PlayerRig is being built, so they start in
 * the same run as the character. Displays are read after stepping frames, and after a death the
 * tests step further because the displays follow the loss a little later.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Player;

/// <summary>Death, the endless record, and the three health displays: counter, bar and red overlay.</summary>
public class DeathAndDisplayTests
{
    /// <summary>
    /// Holds each display's component beside the image or text it draws through, so tests can
    /// compare its own values with what is shown.
    /// </summary>
    private sealed record Hud(Hpbar Bar, UiImage Image, fps_text Counter, UiText Text);

    private static Hud BuildHud()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = new SceneObject("Hpbar", canvas);
        var image = bar.AddComponent<UiImage>();
        image.Fill = FillMethod.Horizontal;
        var hpbar = bar.AddComponent<Hpbar>();
        var counter = new SceneObject("hp text", canvas);
        var text = counter.AddComponent<UiText>();
        var fps = counter.AddComponent<fps_text>();
        return new Hud(hpbar, image, fps, text);
    }

    /// <summary>
    /// A lambda cannot capture an out parameter, so the callback fills a local, which is handed to
    /// hud once the constructor has run it.
    /// </summary>
    private static PlayerRig RigWithHud(out Hud hud, int hp = 10, gameMode mode = gameMode.stageMode, Action<SettingsStore>? store = null)
    {
        Hud? built = null;
        var rig = new PlayerRig(mode, hp, store, _ => built = BuildHud());
        hud = built!;
        return rig;
    }

    [Fact]
    public void Ten_hits_kill_the_character_and_the_run_sees_it_gone()
    {
        using var rig = RigWithHud(out var hud);
        // Every hit pushes the character about two units, so an ordinary monster would lose it
        // after the first; at size 40 this one stays in reach for ten hits.
        rig.Place("monster", new Vector2(0.5f, 0), size: 40);
        var seen = new List<int>();
        // Ten hits about two seconds apart take some 20 s, so the 30 s limit is reached only if
        // the character fails to die.
        while (rig.Character.Exists() && rig.Now < 30)
        {
            var hp = rig.Health.hp;
            if (seen.Count == 0 || seen[^1] != hp) seen.Add(hp);
            rig.Frames(1);
        }
        // Health is noted before each frame and the character is gone once it reaches 0, so seen
        // ends at 1 and the 0 is appended. A character that outlived its last point would add a
        // second 0 and fail.
        Assert.Equal([10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0], [.. seen, 0]);
        Assert.False(rig.Character.Exists());
        Assert.False(rig.Director.player.Exists());
        Assert.Equal((3f, 3f, 10f, 1.2f, 10f), (rig.Shake.shake_x, rig.Shake.shake_y, rig.Shake.shake_dire, rig.Shake.size, rig.Shake.length));
        rig.Frames(1);
        Assert.Equal("game over", hud.Text.Text);
    }

    /// <summary>
    /// The columns are mode, wave reached, best wave stored (null for none) and best wave expected.
    /// In endless mode 7 replaces 5 but not 9; the other modes leave the stored 5 alone.
    /// </summary>
    public static TheoryData<gameMode, int, int?, int> Records => new()
    {
        { gameMode.endlessMode, 7, 5, 7 },
        { gameMode.endlessMode, 7, 7, 7 },
        { gameMode.endlessMode, 7, 9, 9 },
        { gameMode.endlessMode, 3, null, 3 },
        { gameMode.stageMode, 7, 5, 5 },
        { gameMode.acadeMode, 7, 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Death_in_endless_mode_keeps_the_best_wave(gameMode mode, int wave, int? stored, int expected)
    {
        using var rig = RigWithHud(out _, hp: 1, mode: mode, store: s =>
        {
            // The pattern does not match null, so that row leaves the key unset and tests a first
            // record.
            if (stored is int best) s.SetInt(SaveKeys.EndlessHigh, best);
        });
        // The wave must be set before the hit, since with one health point the death comes within
        // the next two frames.
        rig.Director.wave = wave;
        rig.Place("monster", new Vector2(0.5f, 0));
        rig.Frames(2);
        Assert.False(rig.Character.Exists());
        Assert.Equal(expected, rig.Host.Settings.GetInt(SaveKeys.EndlessHigh));
    }

    [Fact]
    public void A_fall_that_takes_the_last_point_kills_at_the_next_tick()
    {
        using var rig = RigWithHud(out var hud, hp: 1);
        rig.Character.Transform.Position = new Vector3(5, 5, 0);
        rig.Place("fall", new Vector2(5, 5));
        // A fall takes 75 steps and costs its point at the end, so after 70 the character is still
        // alive at 1/1, and ten more carry it past the loss.
        rig.Frames(70);
        Assert.True(rig.Character.Exists());
        Assert.Equal("1/1", hud.Text.Text);
        rig.Frames(10);
        Assert.False(rig.Character.Exists());
        Assert.Equal("game over", hud.Text.Text);
    }

    [Fact]
    public void Counter_shows_health_over_starting_health_then_game_over()
    {
        using var rig = RigWithHud(out var hud, hp: 10);
        rig.Frames(1);
        Assert.Equal("10/10", hud.Text.Text);
        var bullet = rig.Place("bullet", new Vector2(0.5f, 0));
        rig.Frames(1);
        Assert.Equal("9/10", hud.Text.Text);
        // Going above the starting value shows that the second number is the starting health and
        // does not cap the first.
        rig.Health.hp = 12;
        rig.Frames(1);
        Assert.Equal("12/10", hud.Text.Text);
        // Back to a value shown before (its text is kept, not made again).
        rig.Health.hp = 9;
        rig.Frames(1);
        Assert.Equal("9/10", hud.Text.Text);
        rig.Host.Destroy(rig.Character);
        rig.Frames(2);
        Assert.Equal("game over", hud.Text.Text);
        Assert.False(bullet.Exists());
    }

    [Fact]
    public void Bar_slides_a_tenth_of_the_way_per_frame_and_drains_after_death()
    {
        using var rig = RigWithHud(out var hud, hp: 10);
        rig.Frames(1);
        Assert.Equal(10f, hud.Bar.oriHp);
        Assert.Equal(1f, hud.Image.FillAmount, 1e-5f);
        rig.Health.hp = 5;
        rig.Frames(1);
        // The target is 5/10 = 0.5, and each frame covers a tenth of the gap: 1 - 0.05 = 0.95,
        // then 0.95 - 0.045 = 0.905.
        Assert.Equal(0.95f, hud.Bar.BarHo, 1e-5f);
        Assert.Equal(0.5f, hud.Bar.CurHp, 1e-5f);
        rig.Frames(1);
        Assert.Equal(0.905f, hud.Image.FillAmount, 1e-5f);
        rig.Frames(200);
        Assert.Equal(0.5f, hud.Image.FillAmount, 1e-3f);

        rig.Host.Destroy(rig.Character);
        rig.Frames(2);
        // Without a character the target is 0. One step from 0.5 gives 0.45, so only one of the
        // two frames has moved the bar.
        Assert.Equal(0.45f, hud.Image.FillAmount, 1e-3f);
        rig.Frames(200);
        Assert.Equal(0f, hud.Image.FillAmount, 1e-3f);
    }

    [Fact]
    public void Red_overlay_starts_invisible_flashes_on_a_hit_fades_and_stays_solid_after_death()
    {
        using var rig = new PlayerRig();
        rig.Frames(1);
        Assert.Equal(0f, rig.Red.renderer!.Color.A);
        rig.Place("monster", new Vector2(0.5f, 0));
        rig.Frames(1);
        // The hit sets the overlay to 1 and each frame takes a twentieth of what is left: 0.95,
        // then 0.95 × 0.95 = 0.9025.
        Assert.Equal(0.95f, rig.Red.renderer.Color.A, 1e-5f);
        rig.Frames(1);
        Assert.Equal(0.9025f, rig.Red.renderer.Color.A, 1e-5f);
        // The push carries the character clear of the monster, so no second hit lights the overlay
        // again while it fades.
        rig.Frames(200);
        Assert.True(rig.Red.renderer.Color.A < 0.01f);
        rig.Host.Destroy(rig.Character);
        rig.Frames(2);
        Assert.Equal(new Color(1, 1, 1, 1), rig.Red.renderer.Color);
    }

    [Fact]
    public void Displays_of_a_run_without_a_character_show_it_gone_and_say_why()
    {
        using var game = new Fixtures.GameHost();
        Hud hud = null!;
        game.Build(() =>
        {
            new SceneObject("director").AddComponent<monster_manager>().boss_wave = 1000;
            hud = BuildHud();
        });
        // A full bar that loses a tenth each frame is at about 0.00003 after 100 frames, well
        // under the tolerance below.
        game.Host.StepFrames(100);
        Assert.Equal("game over", hud.Text.Text);
        Assert.Equal(0f, hud.Image.FillAmount, 1e-3f);
        Assert.True(game.Log.Contains("health bar: no character in the run"));
        Assert.True(game.Log.Contains("health counter: no character in the run"));
    }

    [Fact]
    public void A_character_starting_without_health_gives_an_empty_bar_not_a_broken_one()
    {
        using var rig = RigWithHud(out var hud, hp: 0);
        rig.Frames(3);
        // Zero health over zero starting health is 0/0, which is NaN in floats and would spread
        // through every later slide of the bar.
        Assert.True(float.IsFinite(hud.Image.FillAmount));
        Assert.True(rig.Game.Log.Contains("health bar: the character starts with no health"));
    }
}
