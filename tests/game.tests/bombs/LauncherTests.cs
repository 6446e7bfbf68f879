/*
 * Drives the bomb launcher through a test rig that holds the character, its five pooled bombs and
 * a hand-stepped clock. Timing tests press a button on the director and then step the host, so a
 * shot passes through the launcher's own frame work. The others call fire, nockback or the rig's
 * Throw directly to look at one stage alone. Throw puts a bomb in flight without raising
 * rig.Throws, so that counter stands for shots fired, including a shot that found no free bomb.
 * Pool slots and recoil carry over from step to step, which is why a test builds its own rig and
 * disposes of it.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Bombs;

public class LauncherTests
{
    public class Pool
    {
        [Fact]
        public void Five_bombs_are_spawned_once_and_wait_parked()
        {
            // Distinct guards against the same object filling several slots, and the count by name
            // guards against extra bombs in the scene that the pool does not know of.
            using var rig = new BombRig();
            var bombs = rig.PoolBombs.ToList();
            Assert.Equal(5, bombs.Distinct().Count());
            Assert.All(bombs, b =>
            {
                Assert.False(b.Uactive);
                Assert.Equal(bomb_boom.ParkingPoint, b.Transform.Position);
            });
            Assert.Equal(5, rig.Named("test bomb").Count);
        }

        [Fact]
        public void Throwing_for_a_while_reuses_the_same_five_bombs()
        {
            using var rig = new BombRig();
            var before = rig.PoolBombs.ToList();
            // The button stays pressed for the whole run, so the launcher keeps firing by itself
            // while the ticks pass.
            rig.Director.pressButton((int)fire_bomb.shoot_direction.up);
            rig.Ticks(400);
            // The first throw comes at once and the next ones a little over 0.8 s apart, which
            // leaves room for about ten in 8 s. Nine allows some slack and still exceeds the five
            // slots, so bombs must have been used again.
            Assert.True(rig.Throws >= 9, $"only {rig.Throws} throws in 8 s");
            Assert.Equal(before, rig.PoolBombs.ToList());
            Assert.All(before, b => Assert.True(b.Exists()));
            Assert.Equal(5, rig.Named("test bomb").Count);
        }

        [Fact]
        public void The_first_free_slot_is_thrown_and_a_full_pool_gives_none()
        {
            using var rig = new BombRig();
            // Slots are handed out in pool order, and i counts along with them: the first throw
            // must return slot 0 and the fifth slot 4. A sixth request gets null and leaves the
            // five flying bombs alone.
            for (var i = 0; i < 5; i++) Assert.Same(rig.Pool(i), rig.Throw(0));
            Assert.Null(rig.Launcher.returnActiveObject(0));
            Assert.Equal(5, rig.InFlight);
        }

        [Fact]
        public void A_four_way_throw_with_two_bombs_in_flight_throws_up_down_left_only()
        {
            using var rig = new BombRig();
            rig.Throw(0);
            rig.Throw(0);
            // Slots 0 and 1 are already taken, so directions 0, 1 and 2 get slots 2, 3 and 4, and
            // direction 3 finds nothing left.
            var thrown = new[] { 0, 1, 2, 3 }.Select(rig.Throw).ToList();
            Assert.Equal([rig.Pool(2), rig.Pool(3), rig.Pool(4), null], thrown);
            // Take(3) drops the null before dir is read, and Skip(1) leaves the bombs thrown in
            // directions 1 and 2.
            Assert.Equal([1, 2], thrown.Take(3).Skip(1).Select(b => b!.dir));
            // Throws made through the rig are not counted as shots; other tests rely on this when
            // they fill the pool first.
            Assert.Equal(0, rig.Throws);
        }

        [Fact]
        public void A_bomb_is_thrown_from_where_the_character_stands()
        {
            using var rig = new BombRig();
            // Moved off its starting place first, so a bomb that appeared at a fixed point would
            // not match.
            rig.PlaceCharacter(new Vector2(3, -2));
            var bomb = rig.Throw(2)!;
            Assert.Equal(new Vector3(3, -2, 0), bomb.Transform.Position);
        }

        [Fact]
        public void Without_a_bomb_template_the_launcher_says_so_and_still_recoils()
        {
            // Uses the plain run fixture because BombRig comes with bombs. The first tick lets the
            // launcher set itself up, which is when the missing template is logged.
            using var fx = new Fixtures.RunFixture();
            fx.Ticks();
            var launcher = fx.Player!.GetComponent<fire_bomb>()!;
            Assert.True(fx.Host.Log.Contains("no bomb template"));
            // Setting the flag by hand stands in for a held button; the next frame then runs a
            // shot that has a recoil but no bomb.
            launcher.isActive = true;
            fx.Frames();
            Assert.NotEqual(Vector2.Zero, launcher.a);
            Assert.Null(launcher.returnActiveObject(0));
        }
    }

    public class Firing
    {
        // Frames of 0.07 s never land on a deadline, so "the first frame strictly later" is unambiguous.
        [Theory]
        [InlineData(0f, 0.84f)]
        [InlineData(0.2f, 0.63f)]
        public void Holding_a_button_throws_at_once_then_on_the_first_frame_past_each_interval(float rapidfire, float gap)
        {
            // The interval is 0.8 s less rapidfire. For 0 the first multiple of 0.07 past 0.8 is
            // 12 frames, 0.84 s; for 0.2 the first past 0.6 is 9 frames, 0.63 s.
            using var rig = new BombRig(rapidfire: rapidfire);
            rig.Director.pressButton((int)fire_bomb.shoot_direction.up);
            var times = new List<float>();
            for (var i = 0; i < 40; i++)
            {
                // A throw is noticed as a rise of the counter within one step, so the time noted
                // is that of the frame in which it happened.
                var before = rig.Throws;
                rig.Host.Step(0.07f);
                if (rig.Throws > before) times.Add(rig.Fixture.Now);
            }
            // The clock already stands at 0.02 s when the button goes down, so the first frame of
            // 0.07 s ends at 0.09 s.
            Assert.Equal(0.09f, times[0], 4);
            for (var i = 1; i < times.Count; i++) Assert.Equal(gap, times[i] - times[i - 1], 3);
            // Keeps the gap loop from passing on an empty list: 40 frames are 2.8 s, enough for
            // four throws at 0.84 s or five at 0.63 s.
            Assert.True(times.Count >= 3);
        }

        [Fact]
        public void Releasing_the_button_stops_the_throws()
        {
            using var rig = new BombRig();
            rig.Director.pressButton(0);
            rig.Ticks();
            rig.Director.unpressButtom();
            // A hundred ticks are 2 s, over twice the interval, so a button still held would have
            // thrown again.
            rig.Ticks(100);
            Assert.Equal(1, rig.Throws);
        }

        [Fact]
        public void With_every_bomb_in_flight_a_shot_sounds_recoils_and_restarts_the_interval_but_throws_nothing()
        {
            using var rig = new BombRig();
            // Fills the pool without counting shots, so the one shot counted below is the
            // button's.
            for (var i = 0; i < 5; i++) rig.Throw(0);
            rig.Director.pressButton((int)fire_bomb.shoot_direction.down);
            rig.Ticks();
            Assert.Equal(1, rig.Throws);
            Assert.Equal(5, rig.InFlight);
            // The five were thrown in direction 0 and the button asks for 1, so a reused bomb
            // would show by its changed dir.
            Assert.True(rig.PoolBombs.All(b => b.dir == 0), "a flying bomb was thrown again");
            Assert.True(rig.Launcher.a.Y > 0, "no recoil");
            // The interval restarted: nothing more within 0.8 s, although bombs land meanwhile.
            rig.Ticks(39);
            Assert.Equal(1, rig.Throws);
            // The shot fell in the first tick. After 39 more only 0.78 s have passed; these two
            // bring it to 0.82 s, past the 0.8 s deadline.
            rig.Ticks(2);
            Assert.Equal(2, rig.Throws);
        }

        [Fact]
        public void Arrow_keys_alone_throw_nothing()
        {
            using var rig = new BombRig();
            // Arrow keys only steer extra throws while a fire button is held; without one, 60
            // ticks pass with no shot.
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right }) rig.Host.Input.KeyRaw(key, true);
            rig.Ticks(60);
            Assert.Equal(0, rig.Throws);
            Assert.Equal(0, rig.InFlight);
        }

        [Theory]
        [InlineData(false, true)]
        [InlineData(true, false)]
        public void Nothing_is_thrown_in_a_jump_or_a_fall_but_the_recoil_goes_on(bool jumping, bool falling)
        {
            using var rig = new BombRig();
            // The recoil is put in by hand because the blocked shot cannot supply one. One frame
            // takes off a tenth before moving, so 0.2 shifts the character by 0.18.
            rig.Launcher.a = new Vector2(0.2f, 0);
            rig.Director.pressButton(0);
            var move = rig.Character.GetComponent<move_player>()!;
            var health = rig.Character.GetComponent<hit_player>()!;
            var x = rig.CharacterAt.X;
            // Held by hand: both flags are set anew before the launcher's frame tick would see them cleared.
            move.Enabled = false;
            health.Enabled = false;
            // One flag is set per case, so jumping and falling must each block the shot without
            // the other's help.
            move.isJump = jumping;
            health.falling = falling;
            rig.Host.Step(1 / 60f);
            Assert.Equal(0, rig.Throws);
            Assert.Equal(x + 0.18f, rig.CharacterAt.X, 5);
        }
    }

    public class Directions
    {
        // Value, where the bomb flies, the recoil, the character's scale after the throw (null: unchanged).
        public static TheoryData<int, Vector2, Vector2, float?> Table => new()
        {
            { 0, new Vector2(0, 1), new Vector2(0, -0.2f), null },
            { 1, new Vector2(0, -1), new Vector2(0, 0.2f), null },
            { 2, new Vector2(1, 0), new Vector2(-0.2f, 0), 0.6f },
            { 3, new Vector2(-1, 0), new Vector2(0.2f, 0), -0.6f },
        };

        [Theory]
        [MemberData(nameof(Table))]
        public void Each_button_throws_its_way_and_recoils_the_other_way(int dir, Vector2 flight, Vector2 recoil, float? scaleX)
        {
            using var rig = new BombRig();
            // Facing starts at -0.6 so that the flip to 0.6 is visible for direction 2, and so
            // that up and down throws can show they leave the sign alone.
            rig.Character.Transform.LocalScale = new Vector3(-0.6f, 0.6f, 0);
            var scaleBefore = rig.Character.Transform.LocalScale;
            // Taken before the shot, since the recoil shifts the character during the ticks that
            // follow.
            var from = rig.CharacterAt;
            var launcher = rig.Launcher;
            launcher.fire(dir);
            // Read straight after fire, before a frame has shrunk the recoil, so the full 0.2 is
            // expected.
            Assert.Equal(recoil, launcher.a);
            Assert.Equal(scaleX is { } sx ? new Vector3(sx, 0.6f, 0) : scaleBefore, rig.Character.Transform.LocalScale);

            var bomb = rig.Pool(0);
            Assert.Equal(dir, bomb.dir);
            rig.Ticks(10);
            var travelled = bomb.Transform.Position - from;
            // Along the throw by ten steps; sideways throws also hop, up and down ones drift up with the arc.
            Assert.True(Vector2.Dot(new Vector2(travelled.X, travelled.Y), flight) > 0.5f, $"the bomb went {travelled}");
            if (flight.X == 0) Assert.Equal(from.X, bomb.Transform.Position.X, 5);
        }

        [Fact]
        public void The_held_button_takes_the_shot_before_any_arrow_key()
        {
            using var rig = new BombRig();
            rig.Director.pressButton((int)fire_bomb.shoot_direction.up);
            rig.Host.Input.KeyRaw(Key.Left, true);
            // The button's call comes first and restarts the interval, so the arrow's call in that
            // frame finds it closed. Over 100 ticks of 0.02 s the shots fall on ticks 1, 42 and
            // 83, which makes three.
            rig.Ticks(100);
            Assert.Equal(3, rig.Throws);
            Assert.All(rig.PoolBombs.Take(3), b => Assert.Equal(0, b.dir));
        }

        // Held with a fire button, each arrow key gets its own call after the button's, in the order up, down,
        // left, right; with no interval left (rapidfire past 0.8 s) every call throws in the same frame.
        public static TheoryData<Key[], int[], float> Keys => new()
        {
            { [Key.Left], [0, 3], -0.6f },
            { [Key.Right], [0, 2], 0.6f },
            { [Key.Up, Key.Down], [0, 0, 1], 0.6f },
            { [Key.Right, Key.Left, Key.Down, Key.Up], [0, 0, 1, 3, 2], 0.6f },
        };

        [Theory]
        [MemberData(nameof(Keys))]
        public void Arrow_keys_add_throws_in_their_directions_while_a_fire_button_is_held(Key[] keys, int[] dirs, float scaleX)
        {
            // A rapidfire of 1 exceeds the 0.8 s interval, so the calls of one frame do not block
            // one another. One button and four arrows need exactly the five bombs in the pool.
            using var rig = new BombRig(rapidfire: 1f);
            foreach (var key in keys) rig.Host.Input.KeyRaw(key, true);
            rig.Director.pressButton((int)fire_bomb.shoot_direction.up);
            rig.Ticks();
            // Slots fill from the front, so pool order is also throwing order. Keys pressed as
            // right, left, down, up still give 0, 0, 1, 3, 2, because the launcher asks for the
            // arrows in its own order.
            Assert.Equal(dirs, rig.PoolBombs.Where(b => b.Uactive).Select(b => b.dir));
            Assert.Equal(dirs.Length, rig.Throws);
            // The last sideways throw decides the facing: with left and right both held, right
            // comes last and leaves 0.6.
            Assert.Equal(scaleX, rig.Character.Transform.LocalScale.X);
        }
    }

    public class Recoil
    {
        [Fact]
        public void A_recoil_moves_the_character_by_a_tenth_less_every_frame()
        {
            using var rig = new BombRig();
            // In this enum "right" recoils toward positive X, as it belongs to the bomb that flies
            // toward negative X.
            rig.Launcher.nockback(fire_bomb.shoot_direction.right);
            var start = rig.CharacterAt.X;
            rig.Host.Step(1 / 60f);
            Assert.Equal(start + 0.18f, rig.CharacterAt.X, 5);
            rig.Host.Step(1 / 60f);
            Assert.Equal(start + 0.18f + 0.162f, rig.CharacterAt.X, 5);
            // The steps form a series, 0.2 × (0.9 + 0.81 + ...) = 0.2 × 9 = 1.8, and after some
            // 300 frames the rest is far below the tolerance.
            for (var i = 0; i < 300; i++) rig.Host.Step(1 / 60f);
            Assert.Equal(start + 1.8f, rig.CharacterAt.X, 3);
        }

        [Fact]
        public void A_recoil_counts_frames_so_it_goes_on_while_paused()
        {
            using var rig = new BombRig();
            rig.Launcher.nockback(fire_bomb.shoot_direction.up);
            // With the time scale at 0 game time stands still, so movement can only come from work
            // done per frame.
            rig.Host.Clock.TimeScale = 0;
            var start = rig.CharacterAt.Y;
            rig.Host.StepFrames(2);
            Assert.Equal(start - 0.18f - 0.162f, rig.CharacterAt.Y, 5);
        }

        [Fact]
        public void A_new_shot_replaces_the_recoil_instead_of_adding_to_it()
        {
            using var rig = new BombRig();
            rig.Launcher.nockback(fire_bomb.shoot_direction.left);
            // One frame wears the recoil down to 0.18; adding the second shot would give 0.38,
            // while replacing gives a clean 0.2.
            rig.Host.Step(1 / 60f);
            rig.Launcher.nockback(fire_bomb.shoot_direction.left);
            Assert.Equal(new Vector2(-0.2f, 0), rig.Launcher.a);
        }

        [Fact]
        public void A_jump_stops_a_running_recoil()
        {
            using var rig = new BombRig();
            var move = rig.Character.GetComponent<move_player>()!;
            rig.Launcher.nockback(fire_bomb.shoot_direction.up);
            rig.Host.Step(1 / 60f);
            // The jump is aimed along X and the recoil ran along Y, so an unchanged Y after the
            // next frame shows that no recoil is left.
            move.plusVec = new Vector3(1, 0, 0);
            move.Jump();
            Assert.Equal(Vector2.Zero, rig.Launcher.a);
            var y = rig.CharacterAt.Y;
            rig.Host.Step(1 / 60f);
            Assert.Equal(y, rig.CharacterAt.Y, 5);
        }
    }

    public class Sound
    {
        [Fact]
        public void The_throw_sound_plays_on_its_own_source_at_the_effects_volume_and_pitch()
        {
            // Volume and pitch are both moved off 1 and differ from each other, so a value that
            // was ignored or swapped would show.
            using var rig = new BombRig(pitch: 1.25f, content: fx => fx.Game.Settings.SetFloat(SaveKeys.SfxVolume, 0.5f));
            rig.Launcher.fire(0);
            // Single also fails if the clip was played twice for one shot.
            var play = rig.Host.Audio.History.Single(p => p.Clip == BombRig.ThrowClip.Name);
            Assert.Equal(0.5f, play.Volume, 5);
            Assert.Equal(1.25f, play.Pitch, 5);
            Assert.Equal(rig.Character.Name, play.Owner);
        }
    }
}
