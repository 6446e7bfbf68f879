/*
 * Pins down how a thrown bomb behaves from launch to parking: fuse, arc, spin, trail, explosion
 * and touch, one nested class for each. A test builds a BombRig, throws a pool bomb with Throw or
 * ThrowFrom, steps the run in fixed ticks of 0.02 s and then reads transforms, named objects or
 * the director's counters. Direction 0 is up, 1 is down, 2 is towards positive x and 3 is the
 * other sideways throw. A bomb that explodes goes back to the parking point, so where it ended has
 * to be read from its blast.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Bombs;

public class FlightTests
{
    /// <summary>
    /// The bomb's speed starts at 0.115 plus attackspeed and drops by 0.0025 a tick, while its step
    /// along the throw keeps the starting value. 0.115 / 0.0025 is 46, and the bomb parks on the
    /// tick after, 47, having covered 47 × 0.115 = 5.405. With 0.09 more it is 0.205 / 0.0025 = 82,
    /// so 83 ticks.
    /// </summary>
    public class Fuse
    {
        // Direction, attackspeed, fixed ticks of the flight, distance along the throw.
        public static TheoryData<int, float, int, float> Flights => new()
        {
            { 2, 0f, 47, 5.405f },
            { 3, 0f, 47, 5.405f },
            { 0, 0f, 47, float.NaN },
            { 1, 0f, 47, float.NaN },
            { 2, 0.09f, 83, 83 * 0.205f },
            { 3, 0.09f, 83, 83 * 0.205f },
            { 1, 0.09f, 83, float.NaN },
        };

        [Theory]
        [MemberData(nameof(Flights))]
        public void A_throw_into_empty_space_lasts_its_fuse(int dir, float attackspeed, int ticks, float distance)
        {
            using var rig = new BombRig(attackspeed: attackspeed);
            var from = rig.CharacterAt;
            var bomb = rig.Throw(dir)!;
            Assert.Equal(0.115f + attackspeed, bomb.speed, 6);
            Assert.Equal(ticks, rig.FlyUntilParked(bomb));
            // Single fails on none as well as on two, so this also proves that the bomb exploded
            // exactly once.
            var blast = Assert.Single(rig.Named("blast"));
            // NaN marks the up and down throws, where the arc shifts the height and only the
            // unchanged x is checked. IsNaN is needed because NaN never equals itself under ==.
            if (!float.IsNaN(distance)) Assert.Equal(distance, MathF.Abs(blast.Transform.Position.X - from.X), 4);
            else Assert.Equal(from.X, blast.Transform.Position.X, 5);
        }

        [Fact]
        public void The_character_s_attackspeed_is_read_at_the_throw()
        {
            using var rig = new BombRig();
            var bomb = rig.Throw(2)!;
            // Raised after the throw: a bomb that read the stat in flight would not keep to the 47
            // ticks of its base fuse.
            rig.Stats.attackspeed = 0.09f;
            Assert.Equal(47, rig.FlyUntilParked(bomb));
        }
    }

    public class Arcs
    {
        [Theory]
        [InlineData(2)]
        [InlineData(3)]
        public void A_sideways_throw_hops_and_bounces_first_at_ticks_26_and_27(int dir)
        {
            using var rig = new BombRig();
            // The height a sideways throw bounces on, half a unit below the character.
            var line = rig.CharacterAt.Y - 0.5f;
            var bomb = rig.Throw(dir)!;
            var below = new List<int>();
            var top = float.MinValue;
            // Stops at 46 because the bomb parks on tick 47, and its position would then be the
            // parking point.
            for (var tick = 1; tick <= 46; tick++)
            {
                rig.Ticks();
                var here = bomb.Transform.Position;
                top = MathF.Max(top, here.Y);
                if (here.Y <= line) below.Add(tick);
                // The z scale is 0 in flight, although the template was built with 1: the throw
                // sets the whole scale anew.
                Assert.Equal(new Vector3(0.65f, 0.65f, 0), bomb.Transform.LocalScale);
                // The shadow runs along under the line with the bomb.
                Assert.Equal(new Vector3(here.X, line - 0.5f, 0), bomb.FlightShadow!.Transform.Position);
            }
            // Only the first two ticks at or under the line are compared, since later bounces may
            // add more.
            Assert.Equal([26, 27], below.Take(2));
            Assert.True(top > rig.CharacterAt.Y + 0.5f, $"the hop only reached {top}");
        }

        [Fact]
        public void A_bounce_restarts_the_hop_lower_each_time()
        {
            // The extra attackspeed stretches the flight to 83 ticks, which leaves time for at
            // least three hops.
            using var rig = new BombRig(attackspeed: 0.09f);
            var line = rig.CharacterAt.Y - 0.5f;
            var bomb = rig.Throw(2)!;
            var peaks = new List<float>();
            float last = bomb.Transform.Position.Y, rise = 0;
            for (var tick = 1; tick < 83; tick++)
            {
                rig.Ticks();
                var y = bomb.Transform.Position.Y;
                // A peak is found one tick late: when the bomb falls after a rising step, the
                // previous height was the top. Heights 0.3, 0.5, 0.4 record 0.5, measured from the
                // bounce line. The rise starts at 0, so a fall on the first tick records nothing.
                if (y < last && rise > 0) peaks.Add(last - line);
                rise = y - last;
                last = y;
            }
            Assert.True(peaks.Count >= 3, $"{peaks.Count} hops");
            for (var i = 1; i < peaks.Count; i++) Assert.True(peaks[i] < peaks[i - 1], $"hop {i} rose to {peaks[i]}, higher than {peaks[i - 1]}");
        }

        /// <summary>
        /// Up and down throws show their height through scale instead of a sideways hop: the bomb
        /// grows as it rises and its shadow shrinks. The bomb has to pass 0.75 at some point and
        /// may not drop below 0.61.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        public void An_up_or_down_throw_swells_while_its_shadow_shrinks_and_comes_back_up_at_its_rest_size(int dir)
        {
            using var rig = new BombRig();
            var bomb = rig.Throw(dir)!;
            var shadow = bomb.FlightShadow!;
            var biggest = 0f;
            for (var tick = 1; tick <= 46; tick++)
            {
                rig.Ticks();
                var scale = bomb.Transform.LocalScale.X;
                // It may dip below its rest size by the tick that crosses it, never further.
                Assert.True(scale >= 0.65f - 0.04f, $"tick {tick}: scale {scale}");
                Assert.Equal(scale, bomb.Transform.LocalScale.Y);
                biggest = MathF.Max(biggest, scale);
                if (tick == 5) Assert.True(shadow.Transform.LocalScale.X < 1, "the shadow did not shrink while the bomb rose");
                Assert.Equal(bomb.Transform.Position.X, shadow.Transform.Position.X);
            }
            Assert.True(biggest > 0.75f, $"the bomb only swelled to {biggest}");
        }

        [Fact]
        public void A_down_throw_first_rises_against_its_straight_path()
        {
            using var rig = new BombRig();
            var from = rig.CharacterAt;
            var bomb = rig.Throw(1)!;
            // The net move of the first tick is still downwards: -0.115 + 0.05 = -0.065.
            rig.Ticks();
            // One straight step down is 0.115; the arc lifts it by 0.15 / 3 on top.
            Assert.Equal(from.Y - 0.115f + 0.05f, bomb.Transform.Position.Y, 5);
        }

        [Fact]
        public void The_flight_shadow_starts_under_the_bomb_and_goes_with_the_explosion()
        {
            using var rig = new BombRig();
            var from = rig.CharacterAt;
            var bomb = rig.Throw(2)!;
            var shadow = bomb.FlightShadow!;
            // Read before any tick. Once a sideways flight is under way the shadow runs a full
            // unit below the character's height instead.
            Assert.Equal(from + new Vector3(0, -0.35f, 0), shadow.Transform.Position);
            Assert.Single(rig.Named("flight shadow"));
            rig.FlyUntilParked(bomb);
            // One more tick after parking before the shadow is expected to be gone.
            rig.Ticks();
            Assert.False(shadow.Exists());
            Assert.Empty(rig.Named("flight shadow"));
        }
    }

    public class Spin
    {
        // Direction, sign of the turn: the fixed step times 75000 times the fuse left after this tick.
        [Theory]
        [InlineData(2, -1)]
        [InlineData(3, 1)]
        [InlineData(0, 1)]
        [InlineData(1, 1)]
        public void The_bomb_spins_by_the_fixed_step_and_its_fuse(int dir, int sign)
        {
            using var rig = new BombRig();
            var bomb = rig.Throw(dir)!;
            var start = bomb.Transform.LocalEulerZ;
            rig.Ticks();
            // For the first tick this is 1500 × 0.1125 = 168.75 degrees, negative for direction 2.
            var expected = 75000 * 0.02f * (0.115f - 0.0025f) * sign;
            Assert.Equal(Wrap(start + expected), Wrap(bomb.Transform.LocalEulerZ), 2);
        }

        [Fact]
        public void The_spin_slows_with_the_fuse()
        {
            using var rig = new BombRig();
            var bomb = rig.Throw(3)!;
            // After 40 ticks the speed is down from 0.115 to 0.015, so the next turn is about 1500
            // × 0.0125 = 18.75 degrees, against 168.75 on the first tick.
            rig.Ticks(40);
            var before = bomb.Transform.LocalEulerZ;
            // The turn uses the fuse after the tick's own countdown, so one decrement is taken off
            // the value read beforehand.
            var fuse = bomb.speed - 0.0025f;
            rig.Ticks();
            Assert.Equal(Wrap(before + 75000 * 0.02f * fuse), Wrap(bomb.Transform.LocalEulerZ), 2);
        }

        /// <summary>
        /// Brings an angle into 0 to 360 so that equal turns compare equal. In C# the remainder
        /// keeps its sign, hence the added 360: -168.75 becomes 191.25.
        /// </summary>
        private static float Wrap(float degrees) => ((degrees % 360) + 360) % 360;
    }

    public class Trail
    {
        [Fact]
        public void Every_tick_spawns_a_light_puff_and_a_larger_dark_one_behind_it()
        {
            using var rig = new BombRig();
            var bomb = rig.Throw(2)!;
            rig.Ticks(5);
            var puffs = rig.Named("orbit");
            // Two puffs a tick for five ticks, none of them old enough to have gone.
            Assert.Equal(10, puffs.Count);
            // Named lists objects in creation order, so each light puff is followed directly by
            // its dark partner.
            for (var i = 0; i < puffs.Count; i += 2)
            {
                var (front, back) = (puffs[i], puffs[i + 1]);
                Assert.Equal(front.Transform.Position + new Vector3(0, 0, 0.1f), back.Transform.Position);
                Assert.Equal(Color.White, front.GetComponent<SpriteRenderer>()!.MaterialColor);
                Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1), back.GetComponent<SpriteRenderer>()!.MaterialColor);
            }
        }

        [Fact]
        public void A_puff_pair_is_sized_at_random_around_the_template_and_its_dark_copy_is_larger()
        {
            using var rig = new BombRig();
            var bomb = rig.Throw(0)!;
            // Taken before the tick: the pair is scattered around where the bomb stood before its
            // step, not where it lands.
            var at = bomb.Transform.Position;
            // The first pair is sized and placed before its set-up, then shrinks once in the same frame.
            rig.Ticks();
            var puffs = rig.Named("orbit");
            var (front, back) = (puffs[0], puffs[1]);
            // Undoes the one shrink of 0.01 and takes off the template's 0.45, which leaves the
            // random part. A front puff now at 0.50 was given 0.06. The 1e-5 in the limits below
            // allows for float rounding.
            var grown = front.Transform.LocalScale.X + 0.01f - 0.45f;
            Assert.InRange(grown, -0.11f - 1e-5f, 0.11f + 1e-5f);
            // Both puffs have shrunk by the same amount, so the difference of 0.17 still holds.
            Assert.Equal(front.Transform.LocalScale.X + 0.17f, back.Transform.LocalScale.X, 5);
            Assert.InRange(front.Transform.Position.X - at.X, -0.07f, 0.07f);
            Assert.InRange(front.Transform.Position.Y - at.Y, -0.07f, 0.07f);
        }

        [Fact]
        public void A_parked_bomb_leaves_no_trail()
        {
            using var rig = new BombRig();
            // The pool is full of parked bombs here, though none has been thrown.
            rig.Ticks(20);
            Assert.Empty(rig.Named("orbit"));
        }
    }

    public class Explosion
    {
        [Fact]
        public void A_bomb_explodes_into_its_blast_and_shadow_and_parks()
        {
            using var rig = new BombRig();
            var bomb = rig.Throw(2)!;
            // One tick short of the 47-tick fuse, to catch the bomb's last position and the
            // counter before the explosion.
            rig.Ticks(46);
            var last = bomb.Transform.Position;
            var counted = rig.Director.firebombCount;
            rig.Ticks();
            Assert.Equal(counted + 1, rig.Director.firebombCount);

            var blast = Assert.Single(rig.Named("blast"));
            var dark = Assert.Single(rig.Named("blast shadow"));
            // The last move (and hop) happened in the exploding tick: the blast is where the bomb ended.
            Assert.Equal(last.X + 0.115f, blast.Transform.Position.X, 4);
            // Smaller z is nearer the viewer, so the dark copy lies between the bomb's plane and
            // the blast.
            Assert.Equal(-0.1f, blast.Transform.Position.Z - last.Z, 5);
            Assert.Equal(-0.05f, dark.Transform.Position.Z - last.Z, 5);
            Assert.Equal(new Vector2(blast.Transform.Position.X, blast.Transform.Position.Y),
                new Vector2(dark.Transform.Position.X, dark.Transform.Position.Y));
            // The blast's turn is random, so equal rotations show that the shadow shares it and
            // does not draw its own.
            Assert.Equal(blast.Transform.Rotation, dark.Transform.Rotation);
            Assert.Equal(new Vector3(1.2f, 1.2f, 1), dark.Transform.LocalScale);
            Assert.Equal(Color.Black, dark.GetComponent<SpriteRenderer>()!.MaterialColor);

            Assert.False(bomb.Uactive);
            Assert.Equal(bomb_boom.ParkingPoint, bomb.Transform.Position);
        }

        [Fact]
        public void Explosions_turn_by_whole_degrees_at_random_unless_rotation_is_off()
        {
            using var rig = new BombRig();
            // Five throws use up the whole pool, in directions 0, 1, 2, 3 and 0.
            for (var i = 0; i < 5; i++) rig.Throw(i % 4);
            // One tick beyond the fuse, so the five blasts are out.
            rig.Ticks(48);
            var angles = rig.Named("blast").Select(b => b.Transform.EulerZ).ToList();
            Assert.Equal(5, angles.Count);
            Assert.All(angles, a => Assert.Equal(MathF.Round(a), a, 2));
            Assert.True(angles.Distinct().Count() > 1, "every explosion had the same turn");

            using var still = new BombRig(rotate: false);
            still.Throw(0);
            still.Ticks(48);
            Assert.Equal(Quaternion.Identity, Assert.Single(still.Named("blast")).Transform.Rotation);
        }

        [Fact]
        public void Without_a_blast_shadow_template_only_the_blast_appears()
        {
            // Leaves effect_shadow null on the bomb; the explosion has to go on without it.
            using var rig = new BombRig(blastShadow: false);
            rig.Throw(1);
            rig.Ticks(48);
            Assert.Single(rig.Named("blast"));
            Assert.Empty(rig.Named("blast shadow"));
        }

        [Fact]
        public void Every_throw_and_every_parked_bomb_s_set_up_leave_a_launch_puff()
        {
            using var rig = new BombRig();
            // The pool's five set-ups each left one at the parking point; they are gone 0.3 s later.
            Assert.All(rig.Named("pa"), p => Assert.Equal(bomb_boom.ParkingPoint, p.Transform.Position));
            Assert.Equal(5, rig.Named("pa").Count);
            // Twenty ticks are 0.4 s, longer than the puffs live, so the next puff found can only
            // come from the throw.
            rig.Ticks(20);
            Assert.Empty(rig.Named("pa"));
            var from = rig.CharacterAt;
            rig.Throw(3);
            var puff = Assert.Single(rig.Named("pa"));
            Assert.Equal(from, puff.Transform.Position);
        }

        [Fact]
        public void A_parked_bomb_can_be_thrown_again_and_flies_a_fresh_fuse()
        {
            using var rig = new BombRig();
            // Throw takes the first free pool bomb, so with nothing in flight this is the one it
            // picks, both times.
            var bomb = rig.Pool(0);
            rig.Throw(2);
            rig.FlyUntilParked(bomb);
            Assert.Same(bomb, rig.Throw(3));
            Assert.False(bomb.kill);
            Assert.Equal(new Vector3(0.65f, 0.65f, 0), bomb.Transform.LocalScale);
            // The first flight used up its speed, so a full 47 ticks shows that the throw set it
            // again.
            Assert.Equal(47, rig.FlyUntilParked(bomb));
        }
    }

    public class Touch
    {
        // Throws start at (-3, 0), away from the character at the origin.
        private static readonly Vector2 From = new(-3, 0);

        [Fact]
        public void A_bomb_thrown_onto_a_monster_explodes_one_step_past_the_throw_point()
        {
            using var rig = new BombRig();
            rig.Monster(From);
            var bomb = rig.ThrowFrom(2, From);
            rig.Ticks();
            // The bomb moves even in the tick in which it hits, which is why the blast below lies
            // 0.115 past the throw point.
            Assert.False(bomb.Uactive);
            Assert.True(bomb.kill);
            Assert.Equal(1, rig.Director.hitbombCount);
            Assert.Equal(1, rig.Director.firebombCount);
            Assert.Equal(From.X + 0.115f, Assert.Single(rig.Named("blast")).Transform.Position.X, 5);
        }

        [Fact]
        public void Several_monsters_in_the_box_count_one_hit_each_but_the_bomb_explodes_once()
        {
            using var rig = new BombRig();
            for (var i = 0; i < 3; i++) rig.Monster(From + new Vector2(i * 0.05f, 0));
            rig.ThrowFrom(0, From);
            // Three ticks rather than one, so a bomb that kept on counting after its explosion
            // would be noticed.
            rig.Ticks(3);
            Assert.Equal(3, rig.Director.hitbombCount);
            Assert.Equal(1, rig.Director.firebombCount);
            Assert.Single(rig.Named("blast"));
        }

        [Fact]
        public void A_crowd_larger_than_the_query_buffer_is_counted_in_full()
        {
            using var rig = new BombRig();
            // Eight columns and five rows, 0.01 apart, span just 0.07 × 0.04, so the whole crowd
            // lies inside the touch box.
            for (var i = 0; i < 40; i++) rig.Monster(From + new Vector2(0.01f * (i % 8), 0.01f * (i / 8)));
            // Is_hit is called directly, with no tick, so the count comes from a single touch
            // test.
            rig.ThrowFrom(2, From).Is_hit();
            Assert.Equal(40, rig.Director.hitbombCount);
        }

        // Things in the bomb's way that are not a monster to it: a monster on another layer, a monster tag
        // without the monster behaviour, an explosion, a pit.
        [Theory]
        [InlineData("monster", 0, true)]
        [InlineData("monster", 8, false)]
        [InlineData("attack", 8, false)]
        [InlineData("fall", 8, false)]
        public void Colliders_that_are_not_monsters_do_not_stop_the_bomb(string tag, int layer, bool monsterBehaviour)
        {
            using var rig = new BombRig();
            rig.Obstacle(From + new Vector2(1, 0), tag, layer, monsterBehaviour);
            var bomb = rig.ThrowFrom(2, From);
            // A full fuse carries the bomb 5.405 units, well past the obstacle one unit ahead, so
            // it must have flown through it.
            Assert.Equal(47, rig.FlyUntilParked(bomb));
            Assert.Equal(0, rig.Director.hitbombCount);
        }

        [Fact]
        public void A_bomb_flies_until_it_reaches_a_monster_in_its_path()
        {
            using var rig = new BombRig();
            rig.Monster(From + new Vector2(0, 2));
            var bomb = rig.ThrowFrom(0, From);
            var ticks = rig.FlyUntilParked(bomb);
            // By straight steps the boxes meet after (2 - 0.25 - 0.21) / 0.115, about 14 ticks.
            // The range leaves room for the arc and the swelling, and stays far below the 47-tick
            // fuse.
            Assert.InRange(ticks, 8, 20);
            Assert.True(bomb.kill);
        }

        [Theory]
        // A monster 0.45 to the side: outside the 0.7 × 0.65 box of a resting bomb, inside that of a bomb at scale 1.5.
        [InlineData(0.65f, 0f)]
        [InlineData(1.5f, 1f)]
        public void The_touch_box_is_the_collider_times_the_bomb_s_scale(float scale, float hits)
        {
            using var rig = new BombRig();
            // The monster's near edge is at 0.35. Half the touch box is 0.7 × 0.65 / 2 = 0.2275 at
            // rest and 0.525 at scale 1.5.
            rig.Monster(From + new Vector2(0.45f, 0), size: 0.2f);
            var bomb = rig.ThrowFrom(0, From);
            // Set after the throw, because throwing puts the scale back to 0.65.
            bomb.Transform.LocalScale = new Vector3(scale, scale, 0);
            bomb.Is_hit();
            Assert.Equal(hits, rig.Director.hitbombCount);
        }

        [Fact]
        public void The_touch_test_leaves_the_bomb_s_collider_as_it_was_and_allocates_nothing()
        {
            using var rig = new BombRig();
            for (var i = 0; i < 4; i++) rig.Monster(From + new Vector2(i * 0.1f, 0.05f * i));
            var bomb = rig.ThrowFrom(0, From);
            var body = bomb.GetComponent<BoxCollider>()!;
            // A first call outside the measurement, so one-time costs such as compiling the method
            // are not counted.
            bomb.Is_hit();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) bomb.Is_hit();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(body.Enabled);
            // Four monsters times 101 calls, the first one included: each direct call counts them
            // again.
            Assert.Equal(404, rig.Director.hitbombCount);
        }
    }
}
