/*
 * Runs the stage and endless scenes without a window of their own tests' making: RunSceneHost
 * starts a game, stores the chosen stage and character, loads the scene and gives short ways to
 * reach its objects. A test creates one host in a using statement, sends raw input or sets fields,
 * steps frames, and then reads the director, the character or the HUD. The director and manager
 * come from static instances, so the helpers speak for the scene loaded last. Input stays down
 * until it is released, and effects show only after frames have been stepped.
 */
using System.Numerics;
using BombArena.Content;
using BombArena.Content.Art;
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Content;

/// <summary>The real run scenes, loaded by name as the game does, with volumes stored as after a menu start.</summary>
public sealed class RunSceneHost : IDisposable
{
    /// <summary>
    /// Loads the scene. Without <paramref name="monsters"/> the waves bring none, for tests of the scene's own
    /// pieces over many seconds, where monsters chasing an idle character would change what they measure.
    /// </summary>
    public RunSceneHost(string scene, int stage = 1, int character = 0, bool monsters = true)
    {
        // The order matters: the scenes must be registered before one can be loaded by name, and
        // the settings must be stored before the load, since the character is already created when
        // it returns.
        Game = new GameHost();
        SceneCatalog.RegisterAll(Host);
        // The stored stage counts from zero while the parameter counts from one, so stage 3 is
        // saved as 2.
        Game.Settings.SetInt(SaveKeys.NoWStage, stage - 1);
        Game.Settings.SetInt(SaveKeys.PlayerType, character);
        Assert.True(Host.Scenes.LoadNow(scene));
        if (!monsters)
        {
            // Done after the load, which creates the director, and before the first frame, so no
            // wave has had a chance to spawn anything. The waves themselves still count up.
            Director.Monster = [];
            Director.bossMonster = null;
        }
    }

    public GameHost Game { get; }

    public Host Host => Game.Host;

    /// <summary>
    /// Looked up on each use instead of being kept, and valid only once a scene with a director is
    /// loaded.
    /// </summary>
    public monster_manager Director => monster_manager.Instance!;

    public Game_manager Manager => Game_manager.Instance!;

    /// <summary>
    /// Goes through the director, so it works only after the character has been handed over, which
    /// has happened by the time the constructor returns.
    /// </summary>
    public SceneObject Player => Director.player!.Object;

    public void Frames(int n = 1) => Host.StepFrames(n);

    /// <summary>
    /// Sets the state of a control and leaves it so. A press takes a call with true, at least one
    /// frame, and a call with false.
    /// </summary>
    public void Control(string name, bool down) => Host.Input.ControlRaw(name, down);

    /// <summary>
    /// Inactive objects are included because several panels and texts start hidden. The name is
    /// that of the owning object, the first match wins, and a missing one throws. The cast goes
    /// through object because T is not constrained to Component.
    /// </summary>
    public T Named<T>(string objectName) where T : class =>
        Host.FindAll<T>(includeInactive: true).First(c => ((Component)(object)c).Object.Name == objectName);

    public void Dispose() => Game.Dispose();
}

public class RunSceneTests
{
    /// <summary>
    /// The boss wave rises by three per stage: 10, 13, 16.
    /// </summary>
    [Theory]
    [InlineData(1, "station", Texts.Stage1Name, 10)]
    [InlineData(2, "meadow", Texts.Stage2Name, 13)]
    [InlineData(3, "desert", Texts.Stage3Name, 16)]
    public void Each_stage_brings_its_island_sky_title_music_and_boss_wave(int stage, string island, string name, int bossWave)
    {
        using var run = new RunSceneHost(StageScene.Name, stage);
        run.Frames();
        Assert.NotNull(run.Host.FindByName($"map {island}"));
        var sky = run.Host.FindByName($"sky {island}");
        Assert.NotNull(sky);
        // The sky hangs on the camera, so it moves along with the view.
        Assert.Same(run.Host.MainCamera!.Object, sky.Parent);
        Assert.Equal($"St.{stage} {name}", run.Named<UiText>("stage title").Text);
        Assert.Equal(bossWave, run.Director.boss_wave);
        // Same clip object, not just equal sound, so asking for a stage's music again must return
        // the one already made.
        Assert.Same(GameAudio.StageMusic(stage), run.Manager.audio!.Clip);
        Assert.True(run.Manager.audio.Loop);
        Assert.Equal(gameMode.stageMode, run.Manager.NowWhatMode);
    }

    [Fact]
    public void The_three_stages_play_three_different_tunes()
    {
        var clips = Enumerable.Range(1, 3).Select(GameAudio.StageMusic).ToArray();
        Assert.Equal(3, clips.Distinct().Count());
        Assert.All(clips, c => Assert.True(c.Length > 10));
    }

    [Theory]
    [InlineData(0, "captain")]
    [InlineData(1, "knight")]
    [InlineData(2, "bomber")]
    public void The_stored_character_is_spawned_at_the_origin_and_handed_to_the_director(int code, string key)
    {
        using var run = new RunSceneHost(StageScene.Name, character: code);
        // Creation callbacks have run: the director holds the character before the first frame.
        var player = run.Director.player;
        Assert.True(player.Exists());
        Assert.Same(run.Manager.Character, player.Object);
        Assert.Equal(Vector3.Zero, player.Transform.Position);
        run.Frames();
        var body = player.Object.GetComponent<SpriteRenderer>()!;
        // Only the start of the name is compared, since the rest depends on the animation frame
        // being shown.
        Assert.StartsWith($"char.{key}.", body.Sprite!.Name);
        Assert.Equal(new Vector3(0.6f, 0.6f, 0), player.Transform.LocalScale);
        // The hand-made monsters in this class are put on this same layer.
        Assert.Equal(8, player.Object.Layer);
        Assert.NotNull(player.Object.GetComponent<BoxCollider>());
        // The blink tints what registered: the body.
        var parts = player.Object.GetComponent<player_sprite>()!.Childs;
        // The parts are not renderers themselves, so the renderer is looked up from each part's
        // object before comparing it with the body.
        Assert.Contains(parts, p => ReferenceEquals(p.Object.GetComponentInChildren<SpriteRenderer>(), body));
        Assert.Same(player, run.Named<joystick>("joystick").Player);
    }

    /// <summary>
    /// Direction codes: 0 up, 1 down, 2 right, 3 left.
    /// </summary>
    [Theory]
    [InlineData("fire_right", 2)]
    [InlineData("fire_left", 3)]
    [InlineData("fire_up", 0)]
    [InlineData("fire_down", 1)]
    public void A_fire_control_holds_the_launcher_toward_its_direction(string control, int dir)
    {
        using var run = new RunSceneHost(StageScene.Name);
        run.Frames();
        var launcher = run.Player.GetComponent<fire_bomb>()!;
        run.Control(control, true);
        run.Frames();
        Assert.Equal((true, dir), (launcher.isActive, launcher.Dir));
        run.Control(control, false);
        run.Frames(2);
        Assert.False(launcher.isActive);
    }

    /// <summary>
    /// The most recent press wins, and releasing it returns to a control that is still held.
    /// Traced: up gives 0, adding right gives 2, releasing right goes back to 0, adding left gives
    /// 3, releasing up changes nothing, and releasing left stops the launcher.
    /// </summary>
    [Fact]
    public void Two_fire_controls_throw_the_last_pressed_and_fall_back_to_the_other()
    {
        using var run = new RunSceneHost(StageScene.Name);
        run.Frames();
        var launcher = run.Player.GetComponent<fire_bomb>()!;
        (bool, int) Step(string control, bool down)
        {
            run.Control(control, down);
            run.Frames(2);
            return (launcher.isActive, launcher.Dir);
        }
        Assert.Equal((true, 0), Step(Controls.FireUp, true));
        Assert.Equal((true, 2), Step(Controls.FireRight, true));
        Assert.Equal((true, 0), Step(Controls.FireRight, false));
        Assert.Equal((true, 3), Step(Controls.FireLeft, true));
        Assert.Equal((true, 3), Step(Controls.FireUp, false));
        // Only the active flag is checked, because the direction means nothing once nothing is
        // held.
        Assert.False(Step(Controls.FireLeft, false).Item1);
    }

    [Fact]
    public void The_jump_control_holds_the_jump_and_the_stick_aims_it()
    {
        using var run = new RunSceneHost(StageScene.Name);
        run.Frames();
        var mover = run.Player.GetComponent<move_player>()!;
        var animator = run.Player.GetComponent<Animator>()!;
        // Set directly instead of dragging the knob, so the jump has a direction to go in.
        run.Named<joystick>("joystick").JoyVec = Vector3.UnitX;
        run.Control(Controls.Jump, true);
        run.Frames(2);
        // canJump follows the held control and drops on release; isJump tells that a jump is under
        // way, which is why only the first is checked after letting go.
        Assert.True(mover.canJump);
        Assert.True(mover.isJump);
        Assert.Equal(CharacterLook.JumpState, animator.CurrentState);
        run.Control(Controls.Jump, false);
        run.Frames(2);
        Assert.False(mover.canJump);
    }

    [Fact]
    public void A_hit_blinks_the_body_and_flashes_the_screen_red()
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        run.Frames();
        var body = run.Player.GetComponent<SpriteRenderer>()!;
        var shadow = run.Player.Find("shadow")!.GetComponent<SpriteRenderer>()!;
        // A bare object is enough to hurt the character: it needs the tag, the layer and a
        // collider, not a monster component. It stays at the origin, where the character stands,
        // so they touch at once.
        var thorn = new SceneObject("thorn") { Tag = "monster", Layer = 8 };
        thorn.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        run.Frames(2);
        // The character starts with 10 hp, so one contact costs 1.
        Assert.Equal(9, run.Player.GetComponent<hit_player>()!.hp);
        Assert.Equal(0.7f, body.Color.A, 3);
        // The shadow must stay opaque, which shows that the blink tints the body alone.
        Assert.Equal(1f, shadow.Color.A, 3);
        // A lower bound instead of an exact value, as the flash may already have begun to fade.
        Assert.True(run.Named<SpriteRenderer>("Hit_Red").Color.A > 0.8f);
    }

    [Fact]
    public void Walking_plays_the_run_and_standing_the_idle()
    {
        using var run = new RunSceneHost(StageScene.Name);
        run.Frames();
        var animator = run.Player.GetComponent<Animator>()!;
        Assert.Equal(CharacterLook.IdleState, animator.CurrentState);
        run.Host.Input.KeyRaw(Key.D, true);
        run.Frames(10);
        Assert.Equal(CharacterLook.RunState, animator.CurrentState);
        Assert.True(run.Player.Transform.Position.X > 0.5f);
        run.Host.Input.KeyRaw(Key.D, false);
        run.Frames(2);
        Assert.Equal(CharacterLook.IdleState, animator.CurrentState);
    }

    [Fact]
    public void Dragging_the_stick_walks_the_character_and_letting_go_stops_it()
    {
        using var run = new RunSceneHost(StageScene.Name);
        run.Frames();
        var knob = run.Host.FindByName("knob")!;
        var rest = knob.Transform.Position;
        // The touch takes the knob's own position as its coordinates, so it lands in the middle of
        // the stick. The same touch id, 1, must be used for the move and the release.
        run.Host.Input.TouchRaw(1, RawTouch.Down, new Vector2(rest.X, rest.Y));
        run.Frames();
        // Far enough to pass the rim, so the knob has to be held back while the finger goes on.
        run.Host.Input.TouchRaw(1, RawTouch.Move, new Vector2(rest.X, rest.Y + 300));
        run.Frames(30);
        // The knob stops at the rim; the character walks up.
        Assert.Equal(rest.Y + 0.4f * GameArt.Hud.StickBase.Height * 6, knob.Transform.Position.Y, 3);
        Assert.True(run.Player.Transform.Position.Y > 1);
        run.Host.Input.TouchRaw(1, RawTouch.Up, new Vector2(rest.X, rest.Y + 300));
        run.Frames(2);
        // Taken after the release has been handled; ten more frames must then add no drift.
        var y = run.Player.Transform.Position.Y;
        run.Frames(10);
        Assert.Equal(y, run.Player.Transform.Position.Y, 4);
        // The knob returns to the exact place it had before the touch.
        Assert.Equal(rest, knob.Transform.Position);
    }

    [Fact]
    public void The_pause_control_pauses_and_then_resumes()
    {
        using var run = new RunSceneHost(StageScene.Name);
        run.Frames();
        var panel = run.Host.Objects.First(o => o.Name == "pause panel");
        Assert.False(panel.ActiveSelf);
        run.Control(Controls.Pause, true);
        // The control is held for one frame and then released, and the pause is read only after
        // the release.
        run.Frames();
        run.Control(Controls.Pause, false);
        run.Frames(2);
        // Time scale 0 stops the game clock but not the frames, so the next press can still be
        // noticed.
        Assert.Equal(0, run.Host.Clock.TimeScale);
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(run.Manager.audio!.IsPlaying);
        // The same key now presses the panel's resume button, which lies over the pause button.
        run.Control(Controls.Pause, true);
        run.Frames();
        run.Control(Controls.Pause, false);
        run.Frames(2);
        Assert.Equal(1, run.Host.Clock.TimeScale);
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(run.Manager.audio.IsPlaying);
    }

    [Fact]
    public void Skip_starts_the_next_wave_while_no_monster_lives_and_not_otherwise()
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        run.Frames(30);
        run.Control(Controls.Skip, true);
        run.Frames();
        run.Control(Controls.Skip, false);
        run.Frames(3);
        // One press gives one wave, even though several frames pass around it.
        Assert.Equal(1, run.Director.wave);

        // A monster lives: the button is away off screen, and the key does nothing either.
        var monster = new SceneObject("monster") { Tag = "monster", Layer = 8 };
        // Far from the character, so it cannot touch him and change the run.
        monster.Transform.Position = new Vector3(50, 50, 0);
        monster.AddComponent<monster_parents>();
        // Leaves the skip button time to slide out of view.
        run.Frames(60);
        Assert.NotEmpty(run.Director.monsterList);
        // HUD height grows upward, so a position above the reference height is beyond the top
        // edge.
        Assert.True(run.Director.skipButton!.Transform.Position.Y > UiSystem.ReferenceResolution.Y);
        run.Control(Controls.Skip, true);
        run.Frames();
        run.Control(Controls.Skip, false);
        run.Frames(3);
        Assert.Equal(1, run.Director.wave);
    }

    [Fact]
    public void While_the_boss_mark_stands_and_after_the_clear_the_skip_hides_and_does_nothing()
    {
        using var run = new RunSceneHost(StageScene.Name);
        run.Frames(30);
        // Enough hp to survive the boss for as long as the test lasts.
        run.Player.GetComponent<hit_player>()!.hp = 1000;
        var director = run.Director;
        void PressSkip()
        {
            run.Control(Controls.Skip, true);
            run.Frames();
            run.Control(Controls.Skip, false);
            run.Frames(3);
        }
        // The counterpart of the off-screen check: below the reference height the button is in
        // view.
        bool SkipShown() => director.skipButton!.Transform.Position.Y < UiSystem.ReferenceResolution.Y;

        // Jumps to the wave before the boss, 9 in stage 1, so that a single skip enters the boss
        // wave.
        director.wave = director.boss_wave - 1;
        PressSkip();
        Assert.Equal(director.boss_wave, director.wave);
        Assert.True(director.instanceBoss.Exists());
        // The mark already fills instanceBoss but is not in the monster list. An empty list alone
        // therefore must not allow a skip, or the boss wave could be skipped past.
        Assert.Empty(director.monsterList);
        run.Frames(60);
        Assert.False(SkipShown());
        PressSkip();
        Assert.Equal(director.boss_wave, director.wave);
        Assert.Equal(Texts.BossWarning, director.leftWave!.Text);

        // The boss gone and the stage cleared: the run is over, and the button stays away.
        while (run.Host.Clock.Time < director.LateTime + 1.1f) run.Frames();
        // By now the mark has given way to the real boss, known by its monster component.
        // Destroying the mark instead would not test the clear.
        Assert.NotNull(director.instanceBoss!.GetComponent<monster_parents>());
        run.Host.Destroy(director.instanceBoss!);
        while (!director.isClear) run.Frames();
        // The clear is followed by the same second of waiting, so a button sliding back in would
        // be caught.
        run.Frames(60);
        Assert.False(SkipShown());
        PressSkip();
        Assert.Equal(director.boss_wave, director.wave);
    }

    [Theory]
    [InlineData(1, Key.D)]
    [InlineData(2, Key.W)]
    [InlineData(3, Key.A)]
    [InlineData(3, Key.S)]
    public void Walking_off_the_island_falls_and_comes_back_at_the_origin(int stage, Key key)
    {
        // Without monsters the fall is the only thing that can cost hp, which makes the 9 at the
        // end exact.
        using var run = new RunSceneHost(StageScene.Name, stage, monsters: false);
        run.Frames();
        var health = run.Player.GetComponent<hit_player>()!;
        run.Host.Input.KeyRaw(key, true);
        // The cap of 900 frames makes a missing edge fail the assertion below instead of looping
        // on.
        for (var i = 0; i < 900 && !health.falling; i++) run.Frames();
        run.Host.Input.KeyRaw(key, false);
        Assert.True(health.falling, "never fell");
        var edge = run.Player.Transform.Position;
        // It fell over the edge, not in the middle of the island.
        Assert.True(new Vector2(edge.X, edge.Y).Length() > 5, $"fell at {edge}");
        // The fall lasts a while; the character is put back at the origin when it ends, so the
        // position is read only afterwards.
        for (var i = 0; i < 300 && health.falling; i++) run.Frames();
        Assert.False(health.falling);
        Assert.Equal(Vector3.Zero, run.Player.Transform.Position);
        Assert.Equal(9, health.hp);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_pit_in_the_island_catches_the_character(int stage)
    {
        using var run = new RunSceneHost(StageScene.Name, stage);
        run.Frames();
        // Islands are indexed from zero, stages from one.
        var island = GameArt.Islands[stage - 1];
        var pit = PitCell(island);
        // The character is placed straight over the hole, so the result does not depend on the way
        // there.
        run.Player.Transform.Position = new Vector3(island.CellCenter(pit.Col, pit.Row), 0);
        run.Frames(2);
        Assert.True(run.Player.GetComponent<hit_player>()!.falling);
    }

    [Fact]
    public void The_endless_run_has_its_own_arena_and_a_boss_no_one_reaches()
    {
        // Stage 3 is stored on purpose: the endless scene must show its own arena and title
        // whatever stage was chosen before.
        using var run = new RunSceneHost(EndlessScene.Name, stage: 3);
        run.Frames(5);
        Assert.Equal(gameMode.endlessMode, run.Manager.NowWhatMode);
        // The largest int serves as the boss wave, so the count never gets there.
        Assert.Equal(int.MaxValue, run.Director.boss_wave);
        Assert.NotNull(run.Host.FindByName("map arena"));
        Assert.Same(run.Host.MainCamera!.Object, run.Host.FindByName("sky arena")!.Parent);
        Assert.Equal(Texts.EndlessTitle, run.Named<UiText>("stage title").Text);
        var high = run.Named<UiText>("HighScore");
        Assert.True(high.Object.ActiveInHierarchy);
        Assert.Equal("HIGH :0\nNOW :0", high.Text);
        // The fallback is -1, so reading 0 proves that the score was really written.
        Assert.Equal(0, run.Game.Settings.GetInt(SaveKeys.EndlessHigh, -1));
        // With no boss to count down to, the director holds no text and the HUD object is hidden.
        Assert.Null(run.Director.leftWave);
        Assert.False(run.Named<UiText>("left wave").Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_high_score_text_hides_in_a_stage_run()
    {
        using var run = new RunSceneHost(StageScene.Name);
        run.Frames(2);
        Assert.False(run.Named<UiText>("HighScore").Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_red_flash_covers_the_camera_view_at_any_zoom()
    {
        using var run = new RunSceneHost(StageScene.Name);
        var red = run.Named<Hit_Red>("Hit_Red");
        var renderer = red.Object.GetComponent<SpriteRenderer>()!;
        // Checks at frame 1 and again at frame 121, as the counts add up, so the flash must keep
        // up if the camera's zoom changes between them.
        foreach (var frames in new[] { 1, 120 })
        {
            run.Frames(frames);
            var camera = run.Host.MainCamera!;
            // The sprite's own size times its scale in the world gives the area it really covers.
            var size = renderer.Sprite!.WorldSize * new Vector2(red.Transform.LossyScale.X, red.Transform.LossyScale.Y);
            // The orthographic size is half the view's height. A size of 5 needs a flash 10 high
            // and 10 * 16 / 9 = 17.78 wide.
            Assert.Equal(camera.OrthographicSize * 2, size.Y, 3);
            Assert.Equal(camera.OrthographicSize * 2 * 16 / 9, size.X, 3);
        }
        // Covering the view must not tint it: with no recent hit the flash is fully transparent.
        Assert.Equal(0, renderer.Color.A, 3);
    }

    [Fact]
    public void A_minute_of_stage_one_without_monsters_reaches_wave_four_with_the_character_alive()
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        // No skip is pressed, so the waves advance by time alone.
        run.Host.RunSeconds(60);
        Assert.Equal(4, run.Director.wave);
        Assert.True(run.Director.player.Exists());
        Assert.Equal(10, run.Player.GetComponent<hit_player>()!.hp);
        Assert.Equal("4WAVE", run.Named<UiText>("wave_text").Text);
        // Ten is stage 1's boss wave, four the wave just reached.
        Assert.Equal(Texts.WavesLeft(10, 4), run.Named<UiText>("left wave").Text);
    }

    /// <summary>
    /// Finds a place to drop the character into a pit. Looking two cells away lets the middle of a
    /// hole up to three cells wide match. Near the border the lookups reach two cells outside the
    /// grid, so IsGround must accept such positions. The scan goes row by row and returns the first
    /// match.
    /// </summary>
    private static (int Col, int Row) PitCell(IslandArt island)
    {
        // A void cell with ground on all four sides is inside a pit, away from the island's edge.
        for (var r = 0; r < island.Rows; r++)
            for (var c = 0; c < island.Cols; c++)
                if (!island.IsGround(c, r) && island.IsGround(c - 2, r) && island.IsGround(c + 2, r) && island.IsGround(c, r - 2) && island.IsGround(c, r + 2))
                    return (c, r);
        throw new InvalidOperationException($"{island.Key} has no pit");
    }
}
