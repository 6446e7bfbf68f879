/*
 * Checks how the stored stage number picks one entry from each layout table and passes it to the
 * wave director, the run manager and the scene. LayoutScene fills every table with three numbered
 * entries, so a test can tell by name or reference which index was used. The director's part is in
 * place as soon as the scene is built, while the tests for map, sky, title and music run a frame
 * first. BossTiming leaves the layout out and plays the boss waves of the stage table against the
 * director's clock.
 */
using System.Numerics;
using BombArena.Content;

namespace BombArena.Game.Tests.Waves;

public class StageLayoutTests
{
    /// <summary>
    /// Indexed by the stored stage number, which starts at 0, while the shown title starts at 1:
    /// index 2 gives "St.3".
    /// </summary>
    private static readonly string[] Names = [Texts.Stage1Name, Texts.Stage2Name, Texts.Stage3Name];

    /// <summary>A stage scene: the director with a three-stage layout, then a run manager with one character.</summary>
    private sealed class LayoutScene : IDisposable
    {
        public readonly WaveScene Scene;
        public readonly Template[] Maps = new Template[3];
        public readonly Template[] Backgrounds = new Template[3];
        public readonly Template[] Regulars = new Template[3];
        public readonly Template[] Bosses = new Template[3];
        public readonly AudioClip[] Musics = new AudioClip[3];
        public Game_manager Manager = null!;
        public UiText Title = null!;
        /// <summary>
        /// The director's own boss before the layout is applied. Finding it afterwards means the
        /// layout had no boss for the stage, since the table entries are other templates.
        /// </summary>
        public readonly Template ContentBoss = WaveScene.MonsterFixture("content boss");

        /// <summary>
        /// A null stored stage leaves the key unset, as in a fresh store. The tables callback runs
        /// after the default tables are filled in, so a test can replace just the ones it cares
        /// about.
        /// </summary>
        public LayoutScene(int? stored, Action<mapInfo>? tables = null)
        {
            for (var i = 0; i < 3; i++)
            {
                // The factories below run later, when a template is spawned. Without this copy
                // they would share the loop variable and build objects named with its final value,
                // 3.
                var n = i;
                Maps[i] = new Template("map" + n, () => new SceneObject("map" + n));
                Backgrounds[i] = new Template("sky" + n, () =>
                {
                    var o = new SceneObject("sky" + n);
                    o.AddComponent<SpriteRenderer>();
                    return o;
                });
                Regulars[i] = WaveScene.MonsterFixture("regular" + n);
                Bosses[i] = WaveScene.MonsterFixture("boss" + n);
                Musics[i] = new AudioClip("music" + n, new float[64]);
            }
            Scene = new WaveScene(s =>
            {
                s.Director.bossMonster = ContentBoss;
                // A value unlike the first stage's boss wave, so a layout that failed to overwrite
                // it would show up in the tests.
                s.Director.boss_wave = 99;
                var layout = s.Layout!;
                layout.Map = Maps;
                layout.BackGround = Backgrounds;
                layout.MapMonster = [.. Regulars.Select(t => new MonsterList { Monster = [t] })];
                layout.MapBoss = Bosses;
                layout.Wave = StageTable.BossWaves();
                layout.stageNames = Names;
                layout.stageMusics = Musics;
                Title = new SceneObject("title").AddComponent<UiText>();
                layout.stageName = Title;
                tables?.Invoke(layout);
                // Moved off the origin so that the sky's local offset differs from its world
                // position once it hangs under the camera.
                s.Host.MainCamera!.Transform.Position = new Vector3(2, 3, -10);
                var character = new Template("character", () =>
                {
                    var o = new SceneObject("character");
                    o.AddComponent<move_player>();
                    o.AddComponent<fire_bomb>();
                    return o;
                });
                Manager = new SceneObject("run manager").AddComponent<Game_manager>();
                Manager.Players = [character];
            }, withLayout: true, withPlayer: false, store: st =>
            {
                if (stored is { } v) st.SetInt(SaveKeys.NoWStage, v);
            });
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// No frame is run before the checks, so the layout must have been applied while the scene was
    /// being built.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_chosen_stage_gives_the_director_its_monsters_boss_and_boss_wave(int stage)
    {
        using var s = new LayoutScene(stage);
        var director = s.Scene.Director;
        // Assert.Single also proves that the stage's monsters replace the director's earlier list
        // instead of being added to it.
        Assert.Same(s.Regulars[stage], Assert.Single(director.Monster));
        Assert.Same(s.Bosses[stage], director.bossMonster);
        Assert.Equal(StageTable.BossWaves()[stage], director.boss_wave);
        Assert.Same(s.Scene.Layout, director.mapinfo_);
        Assert.True(director.player.Exists(), "the run manager hands its character to the director");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Set_up_builds_the_map_and_sky_and_shows_the_title_and_music_of_the_stage(int stage)
    {
        using var s = new LayoutScene(stage);
        s.Scene.Frames(1);
        var host = s.Scene.Host;
        var map = host.FindByName("map" + stage);
        Assert.NotNull(map);
        Assert.Equal(Vector3.Zero, map.Transform.Position);
        var sky = host.FindByName("sky" + stage);
        Assert.NotNull(sky);
        Assert.Same(host.MainCamera!.Object, sky.Parent);
        Assert.Equal(new Vector3(2.5f, 2.5f, 0), sky.Transform.LocalScale);
        Assert.Equal(-5, sky.GetComponent<SpriteRenderer>()!.Order);
        // One sky renderer in all means that the skies of the other two stages were not built as
        // well.
        Assert.Equal(1, host.FindAll<SpriteRenderer>().Count(r => r.Object.Name.StartsWith("sky", StringComparison.Ordinal)));
        Assert.Equal($"St.{stage + 1} {Names[stage]}", s.Title.Text);
        Assert.Same(s.Musics[stage], s.Manager.audio!.Clip);
        Assert.True(s.Manager.audio.IsPlaying);
        Assert.True(s.Manager.audio.Loop);
    }

    [Fact]
    public void The_sky_keeps_its_world_placement_when_it_joins_the_camera()
    {
        // Depth is left out of the comparison: only x and y are reduced to two numbers and
        // checked.
        using var s = new LayoutScene(0);
        s.Scene.Frames(1);
        var sky = s.Scene.Host.FindByName("sky0")!;
        // Placed at the origin while the camera stood at (2, 3): its local offset is the camera's opposite.
        Assert.Equal(new Vector2(-2, -3), sky.Transform.LocalPosition.XY());
    }

    /// <summary>
    /// Spells out the title in full, because the other title tests build their expected text from
    /// the same constants the layout is given and would not notice a changed name.
    /// </summary>
    [Fact]
    public void The_first_stage_is_titled_with_its_catalogue_name()
    {
        using var s = new LayoutScene(0);
        s.Scene.Frames(1);
        Assert.Equal("St.1 하늘 간이역", s.Title.Text);
    }

    /// <summary>
    /// Covers the first index past the end, negative numbers and the lowest int, which would go
    /// wrong if the range check did arithmetic such as negating the value.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(42)]
    [InlineData(int.MinValue)]
    public void A_stored_stage_outside_the_tables_plays_the_first_stage_keeps_the_value_and_says_so_once(int stored)
    {
        using var s = new LayoutScene(stored);
        // Two frames, so that a complaint repeated on every tick would break the single log entry
        // expected below.
        s.Scene.Frames(2);
        var director = s.Scene.Director;
        Assert.Same(s.Regulars[0], Assert.Single(director.Monster));
        Assert.Same(s.Bosses[0], director.bossMonster);
        Assert.Equal(StageTable.Stage1BossWave, director.boss_wave);
        Assert.Equal("St.1 " + Names[0], s.Title.Text);
        Assert.NotNull(s.Scene.Host.FindByName("map0"));
        // The fallback is for play only: the settings still hold the bad number afterwards.
        Assert.Equal(stored, s.Scene.Game.Settings.GetInt(SaveKeys.NoWStage));
        Assert.Single(s.Scene.Game.Log.Lines, l => l.Contains("\"noWStage\"", StringComparison.Ordinal));
        Assert.Equal(1, s.Manager.StageCode); // a clear then opens stage 2, not a key that means nothing
    }

    /// <summary>
    /// An absent key and a bad value both lead to the first stage, but only the bad value may be
    /// logged.
    /// </summary>
    [Fact]
    public void A_fresh_store_plays_the_first_stage_without_complaint()
    {
        using var s = new LayoutScene(null);
        s.Scene.Frames(1);
        Assert.Equal(StageTable.Stage1BossWave, s.Scene.Director.boss_wave);
        Assert.DoesNotContain(s.Scene.Game.Log.Lines, l => l.Contains("\"noWStage\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stage index 2 is past the end of the one-entry boss table and of the empty map and music
    /// tables. Each table is judged by itself, so the regular monsters, whose table is still full,
    /// are taken as usual.
    /// </summary>
    [Fact]
    public void Tables_too_short_for_the_stage_leave_the_content_values_and_skip_their_steps()
    {
        using var s = new LayoutScene(2, layout =>
        {
            layout.MapBoss = [WaveScene.MonsterFixture("only boss")];
            layout.Map = [];
            layout.stageMusics = [];
        });
        s.Scene.Frames(1);
        var director = s.Scene.Director;
        Assert.Same(s.ContentBoss, director.bossMonster);
        Assert.Same(s.Regulars[2], Assert.Single(director.Monster));
        Assert.Null(s.Scene.Host.FindByName("map2"));
        Assert.Null(s.Manager.audio!.Clip);
    }

    /// <summary>
    /// The 7 set on the director must survive the set-up, along with the scene's default monster.
    /// </summary>
    [Fact]
    public void Without_a_layout_the_director_keeps_its_own_values()
    {
        using var scene = new WaveScene(s => s.Director.boss_wave = 7);
        scene.Frames(1);
        Assert.Null(scene.Director.mapinfo_);
        Assert.Equal(7, scene.Director.boss_wave);
        Assert.Same(scene.MonsterTemplate, Assert.Single(scene.Director.Monster));
    }

    public class BossTiming
    {
        /// <summary>
        /// The windows are 15 seconds either side of 150 and 240 seconds, that is two and a half
        /// minutes for the first stage and four minutes for the third.
        /// </summary>
        [Theory]
        [InlineData(0, 135f, 165f)]
        [InlineData(2, 225f, 255f)]
        public void Without_skipping_the_boss_comes_at_the_planned_minute(int stage, float earliest, float latest)
        {
            var bossWave = StageTable.BossWaves()[stage];
            using var scene = new WaveScene(s => s.Director.boss_wave = bossWave);
            var arrives = StageTable.WaveStartSeconds(bossWave);
            Assert.InRange(arrives, earliest, latest);
            // Each wave starts on the first frame past its deadline, so the clock drifts by under a frame per wave.
            scene.RunUntil(arrives - 1);
            Assert.Equal(bossWave - 1, scene.Director.wave);
            scene.RunUntil(arrives + 1);
            Assert.Equal(bossWave, scene.Director.wave);
            Assert.Equal(Texts.BossWarning, scene.LeftWave.Text);
        }

        /// <summary>
        /// Only the order is fixed here, so the wave numbers can be retuned as long as each stage
        /// stays longer than the one before.
        /// </summary>
        [Fact]
        public void The_stages_grow_longer_one_after_another()
        {
            var waves = StageTable.BossWaves();
            Assert.Equal(3, waves.Length);
            Assert.True(waves[0] < waves[1] && waves[1] < waves[2]);
        }

        [Fact]
        public void An_endless_boss_wave_is_never_reached_even_skipping_every_tick()
        {
            using var scene = new WaveScene(s =>
            {
                s.Director.boss_wave = StageTable.EndlessBossWave;
                // Without a mark template a wave places no monsters, so 300 waves can pass without
                // filling the scene.
                s.Director.waringMark = null;
            });
            scene.Frames(1);
            for (var i = 0; i < 300; i++)
            {
                scene.Director.Skip();
                scene.Frames(1);
            }
            // One wave per skip and frame, so the count must match the loop exactly. The time
            // scale still at 1 confirms that no clear has begun to slow the game.
            Assert.Equal(300, scene.Director.wave);
            Assert.False(scene.Director.isClear);
            Assert.Equal(1f, scene.Host.Clock.TimeScale);
            Assert.StartsWith(Texts.BossCountdownPrefix, scene.LeftWave.Text, StringComparison.Ordinal);
        }
    }
}
