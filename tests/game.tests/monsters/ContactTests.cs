/*
 * Checks what a monster does when its box overlaps another monster or an explosion: pushes,
 * damage, floating text, spark, shake and tint. Tests place things in a MonsterScene, step it and
 * read the monster's fields. Two rules run through them: contacts are handled in the order the
 * things were made, with the last push winning, and a monster remembers in alredyhit the hitcode
 * of the last explosion that hurt it. That code is the clock time at which the blast was made, so
 * timing decides whether a blast counts as new.
 */
using System.Numerics;
using BombArena.Content;

namespace BombArena.Game.Tests.Monsters;

public class ContactTests
{
    public class Neighbours
    {
        [Theory]
        // A at (0, 5); the second and third monsters overlap it. The one the query reports last (registered
        // last) decides the push: 0.05 straight away from it, of which a tenth is lost before the move.
        [InlineData(0.5f, 5f, 0f, 5.5f, 0f, -1f)]
        [InlineData(0f, 5.5f, 0.5f, 5f, -1f, 0f)]
        public void Only_the_push_from_the_last_neighbour_found_applies(float x1, float y1, float x2, float y2, float awayX, float awayY)
        {
            using var scene = new MonsterScene();
            var monsters = scene.Spawn(MonsterScene.Monster(), new Vector3(0, 5, 0), new Vector3(x1, y1, 0), new Vector3(x2, y2, 0));
            var a = monsters[0];
            // Read before the first frame, because contact, push and move all happen within it.
            var start = a.Transform.Position;
            scene.Frames();

            // The tenth is lost before the push is used, so the stored push and the distance moved
            // are the same number: 0.05 × 0.9 = 0.045.
            var expected = new Vector3(awayX, awayY, 0) * 0.05f * 0.9f;
            Assert.Equal(expected.X, a.Knockback.X, 5);
            Assert.Equal(expected.Y, a.Knockback.Y, 5);
            var moved = a.Transform.Position - start;
            Assert.Equal(expected.X, moved.X, 5);
            Assert.Equal(expected.Y, moved.Y, 5);
        }

        [Fact]
        public void A_push_loses_a_tenth_every_frame_and_carries_nine_times_its_size()
        {
            using var scene = new MonsterScene();
            var monster = scene.SpawnOne(MonsterScene.Monster(), new Vector3(0, 5, 0));
            scene.Frames();
            // Away from a point below it, three-argument form: 0.5 × 0.1 × 4 = 0.2 up.
            monster.Doknockback(monster.Transform.Position, new Vector3(0, 1, 0), 4);
            var start = monster.Transform.Position.Y;
            scene.Frames();
            // First frame: 0.2 loses a tenth and moves the monster by 0.18.
            Assert.Equal(0.18f, monster.Transform.Position.Y - start, 5);
            scene.Frames(400);
            // The moves form a series, 0.18 + 0.162 + 0.1458 and so on, which adds up to 0.18 / (1
            // - 0.9) = 1.8, nine times the 0.2 push. After 400 more frames what remains is below
            // the tolerance.
            Assert.Equal(1.8f, monster.Transform.Position.Y - start, 3);
        }
    }

    public class Explosions
    {
        /// <summary>
        /// Damage is attack + 1 and the text shows ten times that: attack 1.25 costs 2.25 and reads
        /// 22.5. Health that ends at zero or lower gives the kill word instead. It is not clamped,
        /// so 2 health against attack 3 ends at -2.
        /// </summary>
        [Theory]
        // hp, attack → hp after, floating text.
        [InlineData(3f, 0f, 2f, "10")]
        [InlineData(5f, 1f, 3f, "20")]
        [InlineData(5f, 1.5f, 2.5f, "25")]
        [InlineData(5f, 1.25f, 2.75f, "22.5")]
        [InlineData(1f, 0f, 0f, Texts.Kill)]
        [InlineData(2f, 3f, -2f, Texts.Kill)]
        public void An_explosion_costs_attack_plus_one_and_raises_ten_times_the_damage_or_the_kill_word(float hp, float attack, float left, string text)
        {
            using var scene = new MonsterScene();
            scene.Stats!.attack = attack;
            var monster = scene.SpawnOne(MonsterScene.Monster(hp: hp), new Vector3(2, 3, 0));
            scene.Frames();
            scene.Explosion(new Vector2(2.3f, 3));
            scene.Frames();

            Assert.Equal(left, monster.hp, 5);
            var texts = scene.Host.FindAll<EffectFont>();
            var font = Assert.Single(texts);
            Assert.Equal(text, font.effectText);
            Assert.InRange(font.fwspeed, -0.05f, 0.05f);
        }

        [Fact]
        public void A_hit_flashes_sounds_sparks_shakes_and_pushes_away_from_the_blast()
        {
            using var scene = new MonsterScene();
            var monster = scene.SpawnOne(MonsterScene.Monster(hp: 10), new Vector3(2, 3, 0));
            // Stored after the setup frame, as the base for the move and for the range in which
            // the spark may appear.
            scene.Frames();
            var before = monster.Transform.Position;
            // The blast's centre is left of the monster: the push goes right, 0.5 × 0.1 × 5 = 0.25.
            var blast = scene.Explosion(new Vector2(1.6f, 3));
            // Both shake values start different from what a hit writes, so the last two asserts
            // can tell that the hit replaced them, even a size that was larger.
            scene.Shake.size = 1;
            scene.Shake.length = 3;
            scene.Frames();

            Assert.Equal(blast.hitcode, monster.alredyhit);
            // The push of 0.25 has already lost its tenth when the frame ends, leaving 0.225,
            // which is also the distance moved.
            Assert.Equal(0.25f * 0.9f, monster.Knockback.X, 5);
            Assert.Equal(0, monster.Knockback.Y, 5);
            Assert.Equal(before.X + 0.225f, monster.Transform.Position.X, 4);
            // A hit sets the flash to 20 and the same frame fades it by a quarter, so 15 is the
            // highest value seen after a frame.
            Assert.Equal(15, monster.hitcolor, 4);
            Assert.True(monster.audio!.IsPlaying);
            var spark = Assert.Single(scene.Named(MonsterScene.SparkName));
            Assert.InRange(spark.Transform.Position.X, before.X - 0.5f, before.X + 0.5f);
            Assert.InRange(spark.Transform.Position.Y, before.Y - 0.5f, before.Y + 0.5f);
            // Written after the camera's own tick of this frame (the camera runs first).
            Assert.Equal(0.9f, scene.Shake.size);
            Assert.Equal(10, scene.Shake.length);
        }

        [Fact]
        public void The_same_explosion_hurts_a_monster_once_however_long_it_stays_inside()
        {
            using var scene = new MonsterScene();
            var monster = scene.SpawnOne(MonsterScene.Monster(hp: 10), new Vector3(0, 4, 0));
            scene.Frames();
            // A size of 3 keeps the monster inside for all 30 frames. Only the first contact costs
            // health, because from then on the blast's hitcode equals the one the monster
            // remembers.
            scene.Explosion(new Vector2(0, 4), size: 3);
            scene.Frames(30);
            Assert.Equal(9, monster.hp);
            Assert.Single(scene.Named(MonsterScene.SparkName));
        }

        [Fact]
        public void Two_explosions_of_the_same_moment_share_their_identity_and_hurt_once()
        {
            using var scene = new MonsterScene();
            var monster = scene.SpawnOne(MonsterScene.Monster(hp: 10), new Vector3(0, 4, 0));
            scene.Frames();
            // No frame runs between the two blasts, so both carry the same clock time. Once the
            // first has hurt the monster, the second looks like the one already taken.
            var first = scene.Explosion(new Vector2(0.2f, 4), size: 3);
            var second = scene.Explosion(new Vector2(-0.2f, 4), size: 3);
            scene.Frames(10);
            Assert.Equal(first.hitcode, second.hitcode);
            Assert.Equal(9, monster.hp);
        }

        [Fact]
        public void Blasts_made_in_the_two_fixed_ticks_of_one_frame_differ_and_both_hurt()
        {
            using var scene = new MonsterScene();
            var monster = scene.SpawnOne(MonsterScene.Monster(hp: 10), new Vector3(0, 4, 0));
            // Frames of 0.04 s (as with --delta 0.04) each run two fixed steps, the second at the frame's time.
            scene.Host.Step(0.04f);
            var maker = scene.Host.Build(() => new SceneObject("maker").AddComponent<BlastMaker>());
            maker.At = new Vector2(0, 4);
            // The maker counts its own fixed ticks from its creation, so ticks 1 and 2 are the two
            // steps of the very next frame.
            maker.OnFixedTicks = [1, 2];
            scene.Host.Step(0.04f);
            Assert.Equal(2, maker.Made.Count);
            Assert.NotEqual(maker.Made[0].hitcode, maker.Made[1].hitcode);
            // Both blasts meet the monster in one frame. The first takes it to 9 and is
            // remembered, the second has a later time and so takes it to 8.
            Assert.Equal(8, monster.hp);
        }

        [Fact]
        public void A_blast_made_in_a_frame_tick_before_the_monster_ticks_hurts_it_once_with_its_real_identity()
        {
            using var scene = new MonsterScene();
            // Made first, so its frame tick runs before the monster's.
            var maker = scene.Host.Build(() => new SceneObject("maker").AddComponent<BlastMaker>());
            var monster = scene.SpawnOne(MonsterScene.Monster(hp: 10), new Vector3(0, 4, 0));
            scene.Frames();
            maker.At = new Vector2(0, 4);
            // Raised only after the setup frame, so the blast appears when the monster is already
            // wired up. The maker ticks first in the coming frame, so the monster meets the blast
            // in the same frame it was made.
            maker.InFrameTick = true;
            scene.Frames();
            var blast = Assert.Single(maker.Made);
            // The identity must be in place as soon as the blast exists. Were it filled in later,
            // the monster would remember another value and be hurt a second time, which the 30
            // further frames would show.
            Assert.Equal(scene.Host.Clock.Time, blast.hitcode);
            Assert.Equal(blast.hitcode, monster.alredyhit);
            Assert.Equal(9, monster.hp);
            scene.Frames(30);
            Assert.Equal(9, monster.hp);
        }

        [Fact]
        public void Inside_two_explosions_of_different_moments_a_monster_is_hurt_by_both_on_every_frame()
        {
            using var scene = new MonsterScene();
            var monster = scene.SpawnOne(MonsterScene.Monster(hp: 100), new Vector3(0, 4, 0));
            scene.Frames();
            var older = scene.Explosion(new Vector2(0, 4), size: 3);
            scene.Frames();
            Assert.Equal(99, monster.hp);
            // Made one frame later than the older blast, hence with a different hitcode, and
            // visited after it.
            var newer = scene.Explosion(new Vector2(0, 4), size: 3);
            scene.Frames();
            Assert.NotEqual(older.hitcode, newer.hitcode);
            // The older one is remembered, so only the newer hurts on its first frame...
            Assert.Equal(98, monster.hp);
            // ...and from then on each replaces the other as the one remembered.
            scene.Frames();
            Assert.Equal(96, monster.hp);
            // The older blast finds the newer one remembered and hurts, then the newer finds the
            // older one remembered and hurts too. That costs 2 a frame: 98, 96, 94, 92. The newer
            // is visited last, so it is the one remembered at the end.
            scene.Frames(2);
            Assert.Equal(92, monster.hp);
            Assert.Equal(newer.hitcode, monster.alredyhit);
        }

        [Theory]
        // Monster scale, explosion scale, distance between their centres, hit: 1 × 1 boxes reach half their
        // scaled sizes each, with the character and the monster away from the origin.
        [InlineData(1f, 1f, 0.95f, true)]
        [InlineData(1f, 1f, 1.05f, false)]
        [InlineData(2f, 1f, 1.4f, true)]
        [InlineData(2f, 1f, 1.6f, false)]
        [InlineData(1f, 2f, 1.4f, true)]
        [InlineData(0.5f, 1f, 0.8f, false)]
        [InlineData(0.5f, 1f, 0.7f, true)]
        public void A_monster_and_an_explosion_touch_by_their_scaled_sizes(float monsterScale, float blastScale, float distance, bool hit)
        {
            using var scene = new MonsterScene();
            scene.Player!.Transform.Position = new Vector3(-7, 3, 0);
            var at = new Vector3(6, -5, 0);
            var monster = scene.SpawnOne(MonsterScene.Monster(hp: 10, scale: monsterScale), at);
            scene.Frames();
            var blast = scene.Explosion(new Vector2(at.X + distance, at.Y));
            // Scaled before the next frame runs, so the first contact test already sees the new
            // size.
            blast.Transform.LocalScale = new Vector3(blastScale, blastScale, 1);
            scene.Frames(3);
            // Reach is half the sum of the two scales. At scales 0.5 and 1 it is 0.75, so a blast
            // 0.7 away hits and one 0.8 away misses.
            Assert.Equal(hit, monster.hp < 10);
        }

        [Fact]
        public void Tagged_colliders_of_other_kinds_and_explosions_out_of_reach_do_nothing()
        {
            using var scene = new MonsterScene();
            var monster = scene.SpawnOne(MonsterScene.Monster(hp: 10), new Vector3(0, 4, 0));
            scene.Frames();
            scene.Waves.Host.Build(() =>
            {
                // Shares the explosions' layer and sits right on the monster, so only its tag
                // keeps it from acting.
                var bullet = new SceneObject("bullet") { Tag = "bullet", Layer = 8 };
                bullet.Transform.Position = new Vector3(0, 4, 0);
                bullet.AddComponent<BoxCollider>();
                // An "attack" collider on another layer is not looked at.
                var far = new SceneObject("elsewhere") { Tag = "attack", Layer = 0 };
                far.Transform.Position = new Vector3(0, 4, 0);
                far.AddComponent<BoxCollider>();
                far.AddComponent<boom_effect>();
                return 0;
            });
            // The centres are 1.6 apart and the two boxes reach 0.5 each, which leaves a gap of
            // 0.6.
            scene.Explosion(new Vector2(1.6f, 4), size: 1);
            scene.Frames(5);
            Assert.Equal(10, monster.hp);
            Assert.Equal(Vector3.Zero, monster.Knockback);
        }

        [Theory]
        // The monster stands at (0, 4); a neighbour overlaps it from above, a blast from the left, a bullet from
        // below. Whichever of neighbour and blast was made later decides the push; a bullet never pushes.
        [InlineData("neighbour blast", 0.25f, 0f)]
        [InlineData("blast neighbour", 0f, -0.05f)]
        [InlineData("neighbour bullet", 0f, -0.05f)]
        public void A_damaging_blast_and_a_neighbour_push_in_the_order_they_were_made(string order, float pushX, float pushY)
        {
            using var scene = new MonsterScene();
            var monster = scene.SpawnOne(MonsterScene.Monster(hp: 10), new Vector3(0, 4, 0));
            scene.Frames();
            // Things are built in the order the string lists them, since that order is what
            // decides the push. The neighbour pushes down by 0.05 and the blast pushes right by
            // 0.25. The later one replaces the earlier and nothing is added up, so one axis always
            // ends at zero.
            foreach (var thing in order.Split(' '))
            {
                switch (thing)
                {
                    case "neighbour": scene.SpawnOne(MonsterScene.Monster(hp: 10), new Vector3(0, 4.3f, 0)); break;
                    case "blast": scene.Explosion(new Vector2(-0.3f, 4), size: 0.6f); break;
                    case "bullet":
                        // Built after the neighbour and overlapping the monster, so if bullets
                        // pushed at all, this one would replace the neighbour's push.
                        scene.Host.Build(() =>
                        {
                            var bullet = new SceneObject("bullet") { Tag = "bullet", Layer = 8 };
                            bullet.Transform.Position = new Vector3(0, 3.8f, 0);
                            bullet.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
                            return 0;
                        });
                        break;
                }
            }
            scene.Frames();
            // A tenth of the push is gone by the end of the frame: 0.25 leaves 0.225 and 0.05
            // leaves 0.045.
            Assert.Equal(pushX * 0.9f, monster.Knockback.X, 4);
            Assert.Equal(pushY * 0.9f, monster.Knockback.Y, 4);
        }

        [Fact]
        public void A_crowd_bigger_than_the_query_buffer_does_not_hide_a_later_explosion()
        {
            using var scene = new MonsterScene();
            // Eighty monsters in rows of nine, 0.1 apart, fill x from 0 to 0.8 and y from 4 to
            // 4.8. With boxes one unit wide, each overlaps all the others.
            var crowd = Enumerable.Range(0, 80).Select(i => new Vector3((i % 9) * 0.1f, 4 + (i / 9) * 0.1f, 0)).ToArray();
            var monsters = scene.Spawn(MonsterScene.Monster(hp: 10), crowd);
            scene.Frames();
            // Made after the whole crowd, so it comes behind the 80 monsters in the query's order
            // and would be the first to go if results were cut short. Its size of 4 reaches 2 from
            // the crowd's middle and covers everyone.
            scene.Explosion(new Vector2(0.4f, 4.4f), size: 4);
            scene.Frames();
            Assert.All(monsters, m => Assert.Equal(9, m.hp));
        }
    }

    public class Tint
    {
        [Fact]
        public void Every_part_turns_far_over_red_on_a_hit_and_fades_back_by_a_quarter_a_frame()
        {
            using var scene = new MonsterScene();
            var monster = scene.SpawnOne(MonsterScene.Monster(hp: 10), new Vector3(0, 4, 0));
            scene.Frames();
            var parts = monster.childs.Select(c => c.Renderer!).ToList();
            Assert.All(parts, p => Assert.Equal(Color.White, p.MaterialColor));
            scene.Explosion(new Vector2(0, 4));
            // Mirrors the monster's own flash value, which a hit sets to 20. It is cut before the
            // first comparison, giving 15, 11.25, 8.4375 and about 6.33. The blast is not counted
            // again while it lasts, so nothing sets the value back to 20.
            var h = 20f;
            for (var frame = 0; frame < 4; frame++)
            {
                scene.Frames();
                h -= h * 0.25f;
                // The channels are not clamped to the usual 0 to 1. At 15 red is 31 while green
                // and blue are -6.5, and alpha stays at 1.
                var expected = new Color(1 + 2 * h, 1 - h / 2, 1 - h / 2, 1);
                Assert.All(parts, p => Assert.Equal(expected, p.MaterialColor));
            }
        }
    }
}

/// <summary>
/// Makes still blasts (the monster scene's kind) from inside the loop, as bombs and skill routines do: on the
/// listed fixed ticks of the next frame, or once from its own frame tick.
/// </summary>
[RunOrder(-100)]
public sealed class BlastMaker : Behaviour
{
    public Vector2 At;
    /// <summary>
    /// Numbers of the maker's fixed ticks, the first being 1. An empty list makes no blasts there.
    /// </summary>
    public int[] OnFixedTicks = [];
    public bool InFrameTick;
    public readonly List<boom_effect> Made = [];
    /// <summary>
    /// Runs from the maker's creation and is not reset between frames, so build the maker just
    /// before the frame whose ticks are listed.
    /// </summary>
    private int tick;

    protected override void FixedUpdate()
    {
        tick++;
        if (Array.IndexOf(OnFixedTicks, tick) >= 0) Made.Add(Make());
    }

    protected override void Update()
    {
        if (!InFrameTick) return;
        // Lowered before the blast is made, so one request gives one blast until a test raises the
        // flag again.
        InFrameTick = false;
        Made.Add(Make());
    }

    /// <summary>
    /// Builds the blast with the tag and layer that monsters react to, centred on At. The component
    /// is returned so that tests can read its hitcode.
    /// </summary>
    private boom_effect Make()
    {
        var o = new SceneObject("explosion") { Tag = "attack", Layer = 8 };
        o.Transform.Position = new Vector3(At, 0);
        o.AddComponent<BoxCollider>().Size = new Vector2(3, 3);
        var e = o.AddComponent<boom_effect>();
        // Set right after the component is added, before the blast gets a tick of its own, so that
        // it stays still and its box keeps the 3 × 3 size.
        e.isbig = false;
        return e;
    }
}
