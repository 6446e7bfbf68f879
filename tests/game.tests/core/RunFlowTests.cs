/*
 * Plays whole runs through RunFixture and checks how the run manager, director, character, result
 * panel, camera and kiosk act on one another. A test changes a field such as hp, isClear or
 * shop_touch, then advances frames or fixed ticks so that the components react. The order matters:
 * most reactions show only after the next frame, and the camera tests depend on exact frame
 * counts.
 */
using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Core;

public class RunFlowTests
{
    [Fact]
    public void The_run_manager_hands_its_character_to_the_director_and_the_overlay_to_the_character()
    {
        using var run = new RunFixture();
        Assert.Same(run.Player!.GetComponent<move_player>(), run.Director.player);
        // The overlay reference is checked only after a frame has run, whereas the director
        // already has its character when the fixture is built.
        run.Frames();
        Assert.Same(run.Red, run.Health!.hit_Red);
        Assert.Same(run.Manager, Game_manager.Instance);
    }

    [Fact]
    public void The_run_music_source_exists_before_the_stage_layout_switches_it_to_the_stage_track()
    {
        var stageTrack = new AudioClip("stage 1", new float[64]);
        // The layout is given its track before the first frame. Switching the clip needs the
        // manager's audio source to exist by then, so the two set-up steps must keep their order.
        using var run = new RunFixture(r => r.Layout.stageMusics = [stageTrack]);
        run.Frames();
        Assert.Same(stageTrack, run.Manager.audio!.Clip);
        Assert.True(run.Manager.audio.IsPlaying);
        Assert.True(run.Manager.audio.Loop);
    }

    [Fact]
    public void While_the_run_goes_on_the_result_panel_stays_hidden()
    {
        var calls = 0;
        using var run = new RunFixture();
        run.Result.TempOverMethod = () => calls++;
        run.Frames(30);
        Assert.False(run.GameOver.ActiveSelf);
        Assert.Equal(0, calls);
        // The callback is still installed, which shows that it is neither run nor dropped before
        // the run ends.
        Assert.NotNull(run.Result.TempOverMethod);
    }

    [Fact]
    public void The_characters_death_shows_the_result_panel_and_runs_the_callback_once()
    {
        var calls = 0;
        using var run = new RunFixture();
        run.Frames();
        run.Result.TempOverMethod = () => calls++;
        run.Health!.hp = 0;
        // The death is handled in fixed ticks, and two are enough for the character object to be
        // gone. The panel is checked after further frames.
        run.Ticks(2);
        Assert.False(run.Player.Exists());
        run.Frames(10);
        Assert.True(run.GameOver.ActiveSelf);
        Assert.Equal(1, calls);
        // Clearing the callback is what keeps it to one call over the ten frames, although the
        // panel stays up.
        Assert.Null(run.Result.TempOverMethod);
        // A death leaves the game at full speed, unlike a clear, after which the director slows
        // the time scale.
        Assert.Equal(1, run.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_clear_shows_the_result_panel_and_a_callback_installed_later_still_runs_once()
    {
        var calls = 0;
        using var run = new RunFixture();
        run.Frames();
        run.Director.isClear = true;
        run.Frames(3);
        Assert.True(run.GameOver.ActiveSelf);
        // Installed when the panel is already showing, so the result code must keep looking for a
        // callback after the end and not just at the moment the run ends.
        run.Result.TempOverMethod = () => calls++;
        run.Frames(3);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Run once during play and once after a clear, because the pause panel must follow the time
    /// scale regardless of whether the result panel is up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_panel_shows_exactly_while_the_time_scale_is_0_also_after_the_end(bool over)
    {
        using var run = new RunFixture();
        run.Frames();
        if (over) run.Director.isClear = true;
        run.Frames();
        run.Manager.pause(true);
        // pause changes the time scale at once, but the panel is switched by the next frame, so it
        // is still hidden here.
        Assert.False(run.PauseCanvas.ActiveSelf);
        run.Frames();
        Assert.True(run.PauseCanvas.ActiveSelf);
        Assert.Equal(over, run.GameOver.ActiveSelf);
        run.Manager.pause(false);
        run.Frames();
        Assert.False(run.PauseCanvas.ActiveSelf);
        if (!over) return;
        // After a clear the director slows the game toward 0, but never to exactly 0: no pause panel.
        run.Frames(200);
        Assert.InRange(run.Host.Clock.TimeScale, 0f, 0.001f);
        // The range above admits 0, so this ties the panel to the actual scale: however small the
        // scale gets, anything above 0 must keep the panel hidden.
        Assert.Equal(run.Host.Clock.TimeScale == 0, run.PauseCanvas.ActiveSelf);
    }

    [Fact]
    public void The_camera_follows_the_character_ten_units_in_front()
    {
        using var run = new RunFixture();
        run.Frames();
        run.Player!.Transform.Position = new Vector3(4, -2, 0);
        // One frame brings the camera all the way to the character, so following has no easing.
        // Only x and y are copied, and z stays at -10.
        run.Frames();
        Assert.Equal(new Vector3(4, -2, -10), run.Camera.Transform.Position);
    }

    [Fact]
    public void After_the_death_the_camera_shakes_around_the_origin_from_the_death_values()
    {
        using var run = new RunFixture();
        run.Frames();
        // The character dies far from the origin, so a camera that still followed it would fail
        // the range checks below.
        run.Player!.Transform.Position = new Vector3(20, 20, 0);
        run.Health!.hp = 0;
        run.Ticks(1);
        // Written in the fixed tick, decayed once by the same frame's camera step.
        Assert.Equal(3 * 0.9f, run.Shake.shake_x, 5);
        Assert.Equal(10 * 0.9f, run.Shake.shake_dire, 5);
        // The size closes a tenth of its distance to 1 per frame: from 1.2 it becomes 1.18.
        Assert.Equal(1.2f + (1 - 1.2f) / 10, run.Shake.size, 5);
        run.Frames(2);
        var p = run.Camera.Transform.Position;
        // The shake also pulls the camera back to z -100. Its x and y stay within 3 because the
        // shake width starts at 3 and shrinks each frame.
        Assert.Equal(-100, p.Z);
        Assert.InRange(p.X, -3, 3);
        Assert.InRange(p.Y, -3, 3);
    }

    /// <summary>
    /// The view direction is a spherical blend between kiosk and character. The two lie 6 units
    /// from the origin at a right angle, so a fifth of the way is 18 degrees, giving about (5.706,
    /// 1.854).
    /// </summary>
    [Fact]
    public void The_shop_view_frames_the_kiosk_and_zooms_in_until_the_pulls_balance()
    {
        SceneObject kiosk = null!;
        using var run = new RunFixture(r =>
        {
            kiosk = new SceneObject("kiosk") { Tag = "shop" };
            kiosk.Transform.Position = new Vector3(6, 0, 0);
            kiosk.AddComponent<shop_active>();
        });
        run.Frames();
        // The manager must have found the kiosk before shop_touch is set, since the shop view is
        // framed on it.
        Assert.Same(kiosk.GetComponent<shop_active>(), run.Manager.shop);
        run.Player!.Transform.Position = new Vector3(0, 6, 0);
        run.Manager.shop_touch = true;
        run.Frames();

        // A fifth of the way from the kiosk's direction to the character's, at the same distance: 18° off +x.
        var p = run.Camera.Transform.Position;
        Assert.Equal(-10, p.Z);
        Assert.Equal(6 * MathF.Cos(18 * MathF.PI / 180), p.X, 3);
        Assert.Equal(6 * MathF.Sin(18 * MathF.PI / 180), p.Y, 3);

        run.Frames(400);
        // The zoom settles near 0.8125 and not at 1, and the orthographic size is the fixture's
        // base size times that factor. Changing the strength of either pull moves this balance
        // point.
        Assert.InRange(run.Shake.size, 0.8124f, 0.8126f);
        Assert.InRange(run.Camera.OrthographicSize, RunFixture.CameraSize * 0.8124f, RunFixture.CameraSize * 0.8126f);

        run.Manager.shop_touch = false;
        run.Frames();
        // Leaving the shop view returns the camera to the character within one frame.
        Assert.Equal(new Vector3(0, 6, -10), run.Camera.Transform.Position);
    }

    /// <summary>
    /// An instanceBoss without a monster_parents component counts as the warning mark; adding the
    /// component makes it the boss and ends the pan.
    /// </summary>
    [Fact]
    public void While_the_boss_is_its_warning_mark_the_camera_pans_toward_the_mark_and_not_once_it_is_the_boss()
    {
        using var run = new RunFixture();
        run.Frames();
        var mark = run.Host.Build(() =>
        {
            var o = new SceneObject("boss mark");
            o.Transform.Position = new Vector3(0, 10, 0);
            return o;
        });
        run.Director.instanceBoss = mark;
        run.Frames();
        var follow = new Vector3(0, 0, -10);
        // Mark and follow point are both 10 from the origin and at right angles, so a blend of 0.2
        // turns 18 degrees from the mark and y is about 9.51. Z is then put back to -10.
        var expected = VectorMath.Slerp(new Vector3(0, 10, 0), follow, 0.2f) with { Z = -10 };
        Assert.Equal(expected.X, run.Camera.Transform.Position.X, 4);
        Assert.Equal(expected.Y, run.Camera.Transform.Position.Y, 4);
        Assert.True(run.Camera.Transform.Position.Y > 1);

        mark.AddComponent<monster_parents>();
        run.Frames();
        Assert.Equal(follow, run.Camera.Transform.Position);
    }

    [Fact]
    public void The_kiosk_withdraws_and_closes_the_shop_view_while_monsters_live_and_glides_home_after()
    {
        SceneObject kiosk = null!, hide = null!;
        using var run = new RunFixture(r =>
        {
            hide = new SceneObject("hiding point");
            hide.Transform.Position = new Vector3(0, 40, 0);
            kiosk = new SceneObject("kiosk") { Tag = "shop" };
            kiosk.Transform.Position = new Vector3(5, 0, 0);
            kiosk.AddComponent<shop_active>().ToHigh = hide;
        });
        run.Frames();
        var monster = RunFixture.Monster("m").Spawn(new Vector3(30, 30, 0));
        run.Frames();
        Assert.Single(run.Director.monsterList);
        run.Manager.shop_touch = true;
        // Read just before the measured frame, because the kiosk may have begun to withdraw in the
        // frame above.
        var before = kiosk.Transform.Position;
        run.Frames();
        Assert.False(run.Manager.shop_touch);
        // Each frame covers a twentieth of the remaining way to the hiding point. From (5, 0, 0)
        // toward (0, 40, 0) one step would reach (4.75, 2, 0).
        Assert.Equal(before + (hide.Transform.Position - before) / 20, kiosk.Transform.Position);

        // With the last monster dead the kiosk must return to where it was placed, so its home
        // position has to survive the withdrawal.
        monster.GetComponent<monster_parents>()!.Kill();
        run.Frames(200);
        Assert.Equal(5, kiosk.Transform.Position.X, 3);
        Assert.Equal(0, kiosk.Transform.Position.Y, 3);
    }

    /// <summary>
    /// A long run without input, which catches waves that stall, a character that dies unprovoked
    /// and panels that open by themselves.
    /// </summary>
    [Fact]
    public void A_minute_of_an_untouched_run_reaches_wave_4_with_the_character_alive_and_the_panels_hidden()
    {
        using var run = new RunFixture(r => r.Layout.Wave = [100]);
        run.Seconds(60);
        Assert.Equal(4, run.Director.wave);
        Assert.True(run.Director.player.Exists());
        Assert.False(run.GameOver.ActiveSelf);
        Assert.False(run.PauseCanvas.ActiveSelf);
        Assert.Equal(1, run.Host.Clock.TimeScale);
        Assert.True(run.Manager.audio!.IsPlaying);
    }

    /// <summary>
    /// The tap is the same in both cases. A living monster keeps the shop view off even when it is
    /// 40 units away from the kiosk.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Tapping_the_kiosk_turns_the_shop_view_on_unless_a_monster_lives(bool monsterAlive, bool viewOn)
    {
        using var run = new RunFixture(r =>
        {
            var kiosk = new SceneObject("kiosk") { Tag = "shop" };
            kiosk.Transform.Position = new Vector3(6, 0, 0);
            kiosk.AddComponent<BoxCollider>().Size = new Vector2(2, 2);
            kiosk.AddComponent<shop_active>();
        });
        if (monsterAlive) RunFixture.Monster("m").Spawn(new Vector3(0, 40, 0));
        run.Frames();
        // Where the kiosk shows on screen now (the camera is still easing in its opening zoom).
        run.Host.Input.TouchRaw(0, RawTouch.Down, run.Camera.WorldToScreen(new Vector3(6, 0, 0)));
        run.Ticks(3);
        Assert.Equal(viewOn, run.Manager.shop_touch);
    }
}
