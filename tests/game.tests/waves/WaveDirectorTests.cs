/*
 * Checks the wave director from its clock to the clear of a stage: when waves start, what they
 * place, how the boss holds the clock, and how the skip button, sounds and player controls behave.
 * Many tests avoid waiting by setting the wave counter to one less than the wave they want,
 * calling Skip and running one frame. Marks come first and turn into monsters about 2.5 seconds
 * later, so the moment of a check decides which of the two it finds. After a clear the game time
 * slows towards zero, so from there tests count frames instead of seconds.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Waves;

public class WaveDirectorTests
{
    public class WaveClock
    {
        /// <summary>
        /// The intervals lie below, above and between the usual values, yet the window from 9.95 to
        /// 10.05 seconds stays the same, so the first deadline does not depend on firerateQ.
        /// </summary>
        [Theory]
        [InlineData(15f)]
        [InlineData(3f)]
        [InlineData(40f)]
        public void First_wave_comes_ten_seconds_in_whatever_the_interval(float interval)
        {
            using var scene = new WaveScene(s => s.Director.firerateQ = interval);
            scene.RunUntil(9.95f);
            Assert.Equal(0, scene.Director.wave);
            scene.RunUntil(10.05f);
            Assert.Equal(1, scene.Director.wave);
        }

        [Fact]
        public void Later_waves_come_one_interval_apart()
        {
            using var scene = new WaveScene(s => s.Director.firerateQ = 15);
            scene.RunUntil(10.05f);
            // The next deadline is read from the director, not worked out as 25, because a wave
            // starts on the first frame past its deadline and the following one is set from there.
            var first = scene.Director.nextfireQ;
            scene.RunUntil(24.9f);
            Assert.Equal(1, scene.Director.wave);
            scene.RunUntil(first + 0.05f);
            Assert.Equal(2, scene.Director.wave);
        }

        /// <summary>
        /// One case skips before the first wave and the other between the first and the second.
        /// </summary>
        [Theory]
        [InlineData(2f)]
        [InlineData(12f)]
        public void Skip_starts_the_next_wave_on_the_next_tick(float when)
        {
            using var scene = new WaveScene();
            scene.RunUntil(when);
            var before = scene.Director.wave;
            scene.Director.Skip();
            scene.Frames(1);
            Assert.Equal(before + 1, scene.Director.wave);
            // A second frame shows that the skip is used up by one wave; a request that stayed set
            // would start another here.
            scene.Frames(1);
            Assert.Equal(before + 1, scene.Director.wave);
        }

        [Fact]
        public void Without_the_player_no_wave_starts_and_nothing_clears()
        {
            // With boss wave 0 the stage would clear at seven seconds and the first wave would
            // come at ten. Running to 30 passes both, so only the missing player can hold them
            // back.
            using var scene = new WaveScene(s => s.Director.boss_wave = 0);
            scene.RunUntil(1);
            scene.Host.Destroy(scene.Player!.Object);
            scene.RunUntil(30);
            Assert.False(scene.Director.player.Exists());
            Assert.Equal(0, scene.Director.wave);
            Assert.False(scene.Director.isClear);
            Assert.Empty(scene.Marks());
        }

        [Fact]
        public void Being_hit_is_forgotten_every_tick_while_the_player_lives()
        {
            using var scene = new WaveScene();
            scene.Frames(1);
            // The flag lasts for one tick at most, so whatever reads it must do so before the
            // director's next tick.
            scene.Director.isHit = true;
            scene.Frames(1);
            Assert.False(scene.Director.isHit);
        }
    }

    public class WaveContents
    {
        /// <summary>
        /// Up to wave 7 the size is twice the wave number, so wave 7 places 14. Wave 8 drops to 7,
        /// and from wave 10 the listed sizes rise by one every three waves: 8 at 10, 9 at 13, 10 at
        /// 16 and 11 at 19.
        /// </summary>
        [Theory]
        [InlineData(1, 2)]
        [InlineData(2, 4)]
        [InlineData(3, 6)]
        [InlineData(4, 8)]
        [InlineData(5, 10)]
        [InlineData(6, 12)]
        [InlineData(7, 14)]
        [InlineData(8, 7)]
        [InlineData(9, 7)]
        [InlineData(10, 8)]
        [InlineData(11, 8)]
        [InlineData(12, 8)]
        [InlineData(13, 9)]
        [InlineData(16, 10)]
        [InlineData(19, 11)]
        public void A_wave_places_its_table_size_of_marks(int wave, int marks)
        {
            using var scene = new WaveScene(s => s.Director.boss_wave = 100);
            scene.Frames(1);
            scene.Director.wave = wave - 1;
            scene.Director.Skip();
            scene.Frames(1);
            Assert.Equal(wave, scene.Director.wave);
            Assert.Equal(marks, scene.Director.SumonTime);
            // Counted one frame after the start, while the marks are still marks. SumonTime has to
            // agree with the number really placed.
            Assert.Equal(marks, scene.Marks().Count);
        }

        [Fact]
        public void Marks_ring_the_player_ten_units_away_at_depth_zero_each_with_a_stage_monster()
        {
            using var scene = new WaveScene(s =>
            {
                // Off the origin and at depth 0.5, so a ring drawn around the origin or one that
                // copied the player's depth would fail.
                s.Player!.Transform.Position = new Vector3(3, -2, 0.5f);
                s.Director.Monster = [s.MonsterTemplate, s.OtherMonsterTemplate];
                s.Director.boss_wave = 100;
            });
            scene.Frames(1);
            // Wave 7 follows, the largest of the early waves with 14 marks, which gives enough
            // draws to see both templates.
            scene.Director.wave = 6;
            scene.Director.Skip();
            scene.Frames(1);
            var marks = scene.Marks();
            Assert.Equal(14, marks.Count);
            var center = new Vector2(3, -2);
            foreach (var mark in marks)
            {
                var at = mark.Transform.Position;
                Assert.Equal(0, at.Z);
                // The small margin allows for float rounding in the circle, not for a varying
                // radius.
                Assert.InRange(Vector2.Distance(at.XY(), center), 9.999f, 10.001f);
                Assert.Contains(mark.monster, new[] { scene.MonsterTemplate, scene.OtherMonsterTemplate });
            }
            // Fourteen draws between two templates with this seed use both.
            Assert.Contains(marks, m => m.monster == scene.OtherMonsterTemplate);
            Assert.Contains(marks, m => m.monster == scene.MonsterTemplate);
        }

        [Fact]
        public void Marks_turn_into_monsters_that_count_as_alive()
        {
            using var scene = new WaveScene(s => s.Director.boss_wave = 100);
            scene.RunUntil(10.05f);
            // Skipping is still offered although two marks are out: marks do not count as living
            // monsters. Once they have turned into monsters it is refused.
            Assert.True(scene.Director.SkipActive());
            scene.RunUntil(13);
            Assert.Empty(scene.Marks());
            Assert.Equal(2, scene.Monsters().Count);
            Assert.Equal(2, scene.Director.monsterList.Count);
            Assert.False(scene.Director.SkipActive());
        }

        /// <summary>
        /// The number left is the boss wave minus the current wave: 5 - 2 gives 3 and 12 - 1 gives
        /// 11. When the two are equal the announcement of the boss takes its place.
        /// </summary>
        [Theory]
        [InlineData(5, 2, "보스까지 3웨이브 남았습니다! 현재 2웨이브.")]
        [InlineData(12, 1, "보스까지 11웨이브 남았습니다! 현재 1웨이브.")]
        [InlineData(5, 5, "보스등장!")]
        public void The_waves_left_text_counts_down_to_the_boss(int bossWave, int wave, string text)
        {
            using var scene = new WaveScene(s => s.Director.boss_wave = bossWave);
            scene.Frames(1);
            scene.Director.wave = wave - 1;
            scene.Director.Skip();
            scene.Frames(1);
            Assert.Equal(text, scene.LeftWave.Text);
        }

        /// <summary>
        /// The wave must still be counted when there is no text to write to.
        /// </summary>
        [Fact]
        public void A_missing_waves_left_text_is_skipped()
        {
            using var scene = new WaveScene(s => s.Director.leftWave = null);
            scene.RunUntil(10.05f);
            Assert.Equal(1, scene.Director.wave);
        }

        /// <summary>
        /// Each row names what to take away and the log text expected for it. An array holding
        /// nothing but empty slots gets the same message as an empty array.
        /// </summary>
        public static TheoryData<string, string> MissingTemplates => new()
        {
            { "mark", "no warning mark template; wave 1 places no monsters" },
            { "monsters", "no monster templates; wave 1 places no monsters" },
            { "empty slots", "no monster templates; wave 1 places no monsters" },
        };

        [Theory]
        [MemberData(nameof(MissingTemplates))]
        public void A_director_without_templates_says_so_and_places_nothing(string missing, string line)
        {
            using var scene = new WaveScene(s =>
            {
                if (missing == "mark") s.Director.waringMark = null;
                if (missing == "monsters") s.Director.Monster = [];
                if (missing == "empty slots") s.Director.Monster = new Template?[3];
            });
            scene.RunUntil(10.05f);
            // The counter still moves on to 1, so a missing template costs the wave its monsters
            // but does not stop the clock.
            Assert.Equal(1, scene.Director.wave);
            Assert.Empty(scene.Marks());
            Assert.True(scene.Game.Log.Contains(line));
        }

        [Fact]
        public void Empty_slots_among_the_templates_give_marks_that_bring_nothing_but_say_so()
        {
            using var scene = new WaveScene(s =>
            {
                // Three of the four slots are empty. Unlike an array with no template at all, this
                // one still lets the wave place all 14 marks.
                s.Director.Monster = [null, null, s.MonsterTemplate, null];
                s.Director.boss_wave = 100;
            });
            scene.Frames(1);
            scene.Director.wave = 6;
            scene.Director.Skip();
            scene.Frames(1);
            var marks = scene.Marks();
            Assert.Equal(14, marks.Count);
            var empty = marks.Count(m => m.monster is null);
            // Needs at least one mark of each kind; otherwise the check below would not show that
            // the empty ones are the ones that bring nothing.
            Assert.InRange(empty, 1, 13);
            scene.RunUntil(scene.Now + 3);
            // Three seconds cover the 2.5 a mark needs, so each mark with a template has become a
            // monster by now.
            Assert.Equal(14 - empty, scene.Monsters().Count);
            Assert.True(scene.Game.Log.Contains("no monster template was given"));
        }

        [Fact]
        public void A_regular_wave_leaves_the_small_shake_a_wave_start_asks_for_last()
        {
            using var scene = new WaveScene(s => s.Director.boss_wave = 100);
            scene.Frames(1);
            scene.Director.Skip();
            // The camera runs before the director in this scene, so the values sit there until its next frame.
            scene.Frames(1);
            // Compared as one tuple, so a mix of values from two different shake requests fails as
            // a whole.
            Assert.Equal((0.3f, 0.3f, 6f, 1.5f, 5f),
                (scene.Shake.shake_x, scene.Shake.shake_y, scene.Shake.shake_dire, scene.Shake.size, scene.Shake.length));
        }
    }

    public class BossWave
    {
        /// <summary>
        /// Returns a scene one frame into its boss wave, so scene.Now is close to the start of that
        /// wave. The caller must dispose of it. The more callback runs after the defaults and can
        /// override them.
        /// </summary>
        private static WaveScene AtBossWave(int bossWave = 3, float bossHp = 3, Action<WaveScene>? more = null)
        {
            var scene = new WaveScene(s =>
            {
                s.Director.boss_wave = bossWave;
                s.Director.bossMonster = WaveScene.MonsterFixture("boss", bossHp);
                more?.Invoke(s);
            });
            // This first frame lets the scene set itself up before the counter is moved and the
            // wave is skipped to.
            scene.Frames(1);
            scene.Director.wave = bossWave - 1;
            scene.Director.Skip();
            scene.Frames(1);
            return scene;
        }

        [Fact]
        public void The_boss_wave_brings_only_the_boss_mark_and_a_longer_banner()
        {
            using var scene = AtBossWave();
            var started = scene.Now;
            var marks = scene.Marks();
            var mark = Assert.Single(marks);
            Assert.True(mark.isBoss);
            // While the boss has yet to appear, instanceBoss points to the mark, so the director
            // already has something that holds its place.
            Assert.Same(mark.Object, scene.Director.instanceBoss);
            Assert.Equal(scene.Director.bossMonster, mark.monster);
            Assert.True(scene.Banner!.is_startWave);
            // The banner runs about five seconds; the range allows for the frame in which it was
            // started.
            Assert.InRange(scene.Banner.lateTime - started, 4.9f, 5.05f);
            Assert.Equal((3f, 3f, 20f, 2.5f, 5f),
                (scene.Shake.shake_x, scene.Shake.shake_y, scene.Shake.shake_dire, scene.Shake.size, scene.Shake.length));
        }

        [Fact]
        public void The_boss_replaces_its_mark_and_holds_the_wave_clock_while_it_lives()
        {
            using var scene = AtBossWave();
            // Half a second past the change from mark to boss; the same field must now hold an
            // object with a monster on it.
            scene.RunUntil(scene.Now + 3);
            var boss = scene.Director.instanceBoss;
            Assert.True(boss.Exists());
            Assert.NotNull(boss.GetComponent<FixtureMonster>());
            // A minute is several times the usual gap between waves, so a clock that was still
            // running would have raised the counter well above 3.
            scene.RunUntil(scene.Now + 60);
            Assert.Equal(3, scene.Director.wave);
            Assert.False(scene.Director.isClear);
            Assert.Equal(1f, scene.Host.Clock.TimeScale);
        }

        [Fact]
        public void A_boss_killed_after_the_banner_time_clears_the_stage_and_no_wave_follows()
        {
            using var scene = AtBossWave();
            // Eight seconds is past both the banner and the extra second after it, so from here
            // the living boss is all that keeps the stage from clearing.
            scene.RunUntil(scene.Now + 8);
            Assert.False(scene.Director.isClear);
            scene.Director.instanceBoss!.GetComponent<FixtureMonster>()!.hp = 0;
            // Two frames give the boss a tick to die and the director a tick to notice.
            scene.Frames(2);
            Assert.True(scene.Director.isClear);
            // The game slows to a stop from here: count frames, not seconds.
            scene.Frames(600);
            Assert.Equal(3, scene.Director.wave);
            Assert.True(scene.Director.isClear);
        }

        [Fact]
        public void A_boss_killed_before_the_banner_time_lets_one_more_wave_start_then_clears()
        {
            using var scene = AtBossWave(bossWave: 3);
            var bossWaveStart = scene.Now;
            // The mark spawns the boss 2.5 s in; it dies at once, well before the banner's 5 s are up.
            scene.RunUntil(bossWaveStart + 2.7f);
            // Has to be read after the mark has changed, since before that the field holds the
            // mark, which has no monster component.
            var boss = scene.Director.instanceBoss;
            Assert.NotNull(boss);
            var monster = boss.GetComponent<FixtureMonster>();
            Assert.NotNull(monster);
            monster.hp = 0;
            scene.RunUntil(bossWaveStart + 4.5f);
            Assert.Equal(4, scene.Director.wave);
            // The counter has gone past the boss wave, so the text shows 3 - 4 = -1.
            Assert.Equal("보스까지 -1웨이브 남았습니다! 현재 4웨이브.", scene.LeftWave.Text);
            Assert.False(scene.Director.isClear);
            // Taken only now, after wave 4 has begun, so the check holds whatever that wave did to
            // the banner time. The clear comes one second after it, tested a tenth of a second to
            // either side.
            var late = scene.Banner!.lateTime;
            scene.RunUntil(late + 0.9f);
            Assert.False(scene.Director.isClear);
            scene.RunUntil(late + 1.1f);
            Assert.True(scene.Director.isClear);
            scene.Frames(600);
            Assert.Equal(4, scene.Director.wave);
        }

        [Theory]
        [InlineData(0)]
        [InlineData(2)]
        public void After_a_clear_no_wave_starts_even_when_the_game_is_set_going_again(int bossWave)
        {
            using var scene = new WaveScene(s => s.Director.boss_wave = bossWave);
            scene.Frames(1);
            // Setting the counter directly makes this the boss wave without starting it, so no
            // boss appears and the clear can come at seven seconds.
            scene.Director.wave = bossWave;
            scene.RunUntil(7.05f);
            Assert.True(scene.Director.isClear);
            // Resuming from the pause panel sets the time scale back to 1; the held clock still starts nothing.
            for (var i = 0; i < 600; i++)
            {
                // Needed before every frame, because each tick after a clear slows the game again.
                // Without it the clock would hardly move, and the test would pass without proving
                // that waves are held.
                scene.Host.Clock.TimeScale = 1;
                scene.Frames(1);
            }
            Assert.Equal(bossWave, scene.Director.wave);
        }

        /// <summary>
        /// The counter starts at 0 and so equals the boss wave from the beginning. The clear at
        /// seven seconds comes before the first wave, due at ten.
        /// </summary>
        [Fact]
        public void Boss_wave_zero_clears_seven_seconds_in_before_any_wave()
        {
            using var scene = new WaveScene(s => s.Director.boss_wave = 0);
            scene.RunUntil(6.95f);
            Assert.False(scene.Director.isClear);
            scene.RunUntil(7.05f);
            Assert.True(scene.Director.isClear);
            Assert.Equal(0, scene.Director.wave);
        }

        [Fact]
        public void A_director_without_a_boss_mark_says_so_and_clears_after_the_banner()
        {
            // With no mark there is no boss to wait for, so the clear follows from time alone:
            // five seconds of banner and one more, plus a tenth to spare.
            using var scene = AtBossWave(more: s => s.Director.Bossmark = null);
            Assert.True(scene.Game.Log.Contains("no boss mark template"));
            Assert.False(scene.Director.instanceBoss.Exists());
            scene.RunUntil(scene.Now + 6.1f);
            Assert.True(scene.Director.isClear);
        }
    }

    public class Cleared
    {
        [Fact]
        public void The_game_slows_by_a_twentieth_of_its_speed_each_tick()
        {
            using var scene = new WaveScene(s => s.Director.boss_wave = 0);
            scene.RunUntil(7.05f);
            Assert.True(scene.Director.isClear);
            // Read instead of assumed to be 1, since the slowing may have begun some ticks before
            // this point.
            var before = scene.Host.Clock.TimeScale;
            scene.Frames(1);
            Assert.Equal(before * 0.95f, scene.Host.Clock.TimeScale, 5);
            scene.Frames(200);
            // Shrinking by 0.95 over 200 ticks leaves about 0.000035 of the starting speed, well
            // inside the limit.
            Assert.InRange(scene.Host.Clock.TimeScale, 0f, 0.0001f);
        }

        [Fact]
        public void Every_remaining_monster_dies_on_its_next_tick_and_the_list_empties()
        {
            using var scene = new WaveScene(s => s.Director.boss_wave = 0);
            scene.Frames(1);
            scene.Host.Build(() =>
            {
                for (var i = 0; i < 3; i++) scene.MonsterTemplate.Spawn(new Vector3(i, 0, 0));
                return 0;
            });
            // The monsters join the list on this frame, which has to come before the clear for
            // them to count as remaining.
            scene.Frames(1);
            Assert.Equal(3, scene.Director.monsterList.Count);
            scene.RunUntil(7.05f);
            scene.Frames(2);
            Assert.True(scene.Director.isClear);
            Assert.Empty(scene.Monsters());
            Assert.Empty(scene.Director.monsterList);
            // Deaths caused by the clear raise the combo just as kills do.
            Assert.Equal(3, scene.Director.combo);
        }
    }

    public class KillSound
    {
        /// <summary>
        /// One and four deaths must sound alike: the director plays for the tick, not for each
        /// monster.
        /// </summary>
        [Theory]
        [InlineData(1)]
        [InlineData(4)]
        public void Monsters_dying_in_one_tick_ring_the_kill_sound_once(int dying)
        {
            var clip = new AudioClip("kill", new float[64]);
            using var scene = new WaveScene(s => s.Director.fireSound = clip);
            scene.Host.Build(() =>
            {
                for (var i = 0; i < dying; i++) scene.MonsterTemplate.Spawn(new Vector3(i, 0, 0));
                return 0;
            });
            scene.Frames(2);
            // All of them lose their health between two frames, so they die in the same tick.
            foreach (var m in scene.Monsters()) m.hp = 0;
            scene.Frames(3);
            Assert.Empty(scene.Monsters());
            Assert.Single(scene.Host.Audio.History, p => p.Clip == "kill");
            // The flag raised by a death must be down again, or later ticks would ring the sound
            // once more.
            Assert.False(scene.Director.isDead);
        }

        [Fact]
        public void Regular_waves_start_with_the_fanfare_and_the_boss_wave_without_it()
        {
            var clip = new AudioClip("fanfare", new float[64]);
            using var scene = new WaveScene(s => s.Director.waveSound = clip);
            var heard = new List<int>();
            // Calls nextWave itself instead of waiting for the clock. The loop ends only because
            // each call raises the counter, and it takes in the boss wave as its last step.
            while (scene.Director.wave < scene.Director.boss_wave)
            {
                var wave = scene.Director.wave;
                scene.Director.nextWave(false);
                scene.Frames(1);
                // The history only grows, so a count above the number already heard means that
                // this wave played the fanfare.
                if (scene.Host.Audio.History.Count(p => p.Clip == "fanfare") > heard.Count) heard.Add(wave + 1);
            }
            Assert.Equal([1, 2, 3, 4], heard);
            // Confirms that wave 5, absent from the list above, was the boss wave.
            Assert.Equal(5, scene.Director.boss_wave);
        }

        [Fact]
        public void The_kill_sound_plays_at_the_effects_volume()
        {
            var clip = new AudioClip("kill", new float[64]);
            // The volumes are in the store before the scene is built, so set-up can read them. The
            // effects volume is scaled by the master one: 0.5 x 0.4 = 0.2.
            using var scene = new WaveScene(s => s.Director.fireSound = clip, store: st =>
            {
                st.SetFloat(SaveKeys.MasterVolume, 0.5f);
                st.SetFloat(SaveKeys.SfxVolume, 0.4f);
            });
            scene.Frames(1);
            Assert.Equal(0.2f, scene.Director.audio!.Volume, 5);
            Assert.Same(clip, scene.Director.audio.Clip);
        }
    }

    public class SkipButton
    {
        [Fact]
        public void The_button_glides_away_a_tenth_of_the_distance_per_tick_while_monsters_live_and_back_after()
        {
            using var scene = new WaveScene();
            scene.Frames(2);
            Assert.Equal(WaveScene.SkipShownY, scene.SkipButton.Transform.LocalPosition.Y, 3);
            scene.Host.Build(() => scene.MonsterTemplate.Spawn(Vector3.Zero));
            // The monster joins the list at its set-up, on the next frame before the director's tick.
            scene.Frames(1);
            // The way from 100 to the hidden place at 700 is 600, so the first tick covers 60 and
            // ends at 160. The next covers a tenth of the remaining 540 and ends at 214.
            Assert.Equal(100 + 600 * 0.1f, scene.SkipButton.Transform.LocalPosition.Y, 3);
            scene.Frames(1);
            Assert.Equal(160 + 540 * 0.1f, scene.SkipButton.Transform.LocalPosition.Y, 3);
            scene.Frames(200);
            // The glide gets ever closer without a last step onto the target, hence the loose
            // precision after 200 ticks.
            Assert.Equal(monster_manager.SkipHiddenY, scene.SkipButton.Transform.LocalPosition.Y, 1);
            scene.Monsters()[0].hp = 0;
            scene.Frames(2);
            var y = scene.SkipButton.Transform.LocalPosition.Y;
            // Two frames after the health is gone the button must have started back but not yet
            // arrived; a jump straight to its place would give exactly 100 only at the edge of
            // this range.
            Assert.InRange(y, 100, 699);
            scene.Frames(200);
            Assert.Equal(WaveScene.SkipShownY, scene.SkipButton.Transform.LocalPosition.Y, 1);
        }
    }

    /// <summary>
    /// The on-screen controls reach the player and its launcher through the director, which has to
    /// cope when they are gone.
    /// </summary>
    public class Buttons
    {
        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        public void A_fire_button_aims_the_launcher_and_its_release_stops_it(int dir)
        {
            using var scene = new WaveScene();
            scene.Frames(1);
            scene.Director.pressButton(dir);
            Assert.True(scene.Launcher!.isActive);
            Assert.Equal(dir, scene.Launcher.Dir);
            scene.Director.unpressButtom();
            Assert.False(scene.Launcher.isActive);
            // Releasing stops the fire but keeps the last direction.
            Assert.Equal(dir, scene.Launcher.Dir);
        }

        [Fact]
        public void The_jump_button_holds_and_releases_the_jump()
        {
            using var scene = new WaveScene();
            scene.Frames(1);
            scene.Director.Jump();
            Assert.True(scene.Player!.canJump);
            scene.Director.disJump();
            Assert.False(scene.Player.canJump);
        }

        [Fact]
        public void Buttons_do_nothing_once_the_player_is_gone()
        {
            using var scene = new WaveScene();
            scene.Frames(1);
            // Both are kept from before the player is destroyed, so their fields can still be read
            // afterwards.
            var launcher = scene.Launcher!;
            var player = scene.Player!;
            scene.Host.Destroy(player.Object);
            scene.Frames(1);
            scene.Director.pressButton(2);
            scene.Director.Jump();
            Assert.False(launcher.isActive);
            Assert.False(player.canJump);
            // Nothing is checked after the two releases: the test passes if they do not throw.
            scene.Director.unpressButtom();
            scene.Director.disJump();
        }
    }

    public class Registration
    {
        [Fact]
        public void The_first_director_stays_the_shared_one()
        {
            using var scene = new WaveScene();
            monster_manager? second = null;
            scene.Host.Build(() =>
            {
                // The second director is created while the first is still registered, so it must
                // not take over the shared Instance.
                second = new SceneObject("second").AddComponent<monster_manager>();
                return 0;
            });
            Assert.Same(scene.Director, monster_manager.Instance);
            scene.Host.Destroy(scene.Director.Object);
            scene.Frames(1);
            // The second director still exists, yet it does not move up: the shared instance
            // becomes null when its holder goes.
            Assert.Null(monster_manager.Instance);
        }

        /// <summary>
        /// At 0 degrees the point is straight up and at 90 to the right, so x follows the sine and
        /// y the cosine. The 270 case moves the centre to 5, which gives x = 5 - 10 = -5.
        /// </summary>
        [Theory]
        [InlineData(0, 0f, 0f, 10f)]
        [InlineData(90, 0f, 10f, 0f)]
        [InlineData(180, 0f, 0f, -10f)]
        [InlineData(270, 5f, -10f, 0f)]
        public void RandomCircle_runs_clockwise_from_up(int degrees, float cx, float x, float y)
        {
            using var scene = new WaveScene();
            // The centre has depth 7, but the point comes back at depth 0.
            var p = scene.Director.RandomCircle(new Vector3(cx, 0, 7), 10, degrees);
            Assert.Equal(cx + x, p.X, 3);
            Assert.Equal(y, p.Y, 3);
            Assert.Equal(0, p.Z);
        }
    }
}
