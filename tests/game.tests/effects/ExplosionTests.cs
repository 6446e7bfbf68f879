/*
 * Drives the explosion and its shadow by fixed ticks and checks their size, lifetime, identity and
 * sound. A spawned blast does its set-up in its first tick, so a test sets extent, isbig or the
 * character's death between spawning, or before it, and that tick. Growth then adds 0.075 to the x
 * and y scale per tick, and expected values are built from that step. Each test has a fixture of
 * its own.
 */
using System.Numerics;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Effects;

public class ExplosionTests
{
    private const float Start = EffectTemplates.ExplosionScale;

    public class Growth
    {
        /// <summary>
        /// The first tick both takes the extent and grows, hence one step after one tick. With
        /// extent 0.3, ten ticks give 0.3 + 10 × 0.075 = 1.05 over the start; adding the extent
        /// each tick would give 3.75. Without a character the extent counts as nothing while growth
        /// goes on, and with isbig off only the extent is added.
        /// </summary>
        [Theory]
        // character present?, extent, isbig, fixed ticks, expected x/y scale
        [InlineData(true, 0f, true, 1, Start + 0.075f)]
        [InlineData(true, 0f, true, 10, Start + 0.75f)]
        [InlineData(true, 0.3f, true, 10, Start + 0.3f + 0.75f)]
        [InlineData(true, 0.3f, false, 10, Start + 0.3f)]
        [InlineData(false, 0.3f, true, 10, Start + 0.75f)]
        [InlineData(false, 0.3f, false, 30, Start)]
        public void The_blast_takes_the_characters_extent_once_and_grows_each_fixed_tick(
            bool withCharacter, float extent, bool isbig, int ticks, float expected)
        {
            using var fx = new RunFixture();
            // Stats reads from the character, so the extent has to be set before the character is
            // removed.
            fx.Stats().extent = extent;
            if (!withCharacter) fx.KillCharacter();
            var blast = fx.Spawn(EffectTemplates.effect, new Vector3(3, 1, 0));
            blast.GetComponent<boom_effect>()!.isbig = isbig;
            fx.Ticks(ticks);
            var scale = blast.Transform.LocalScale;
            Assert.Equal(expected, scale.X, 4);
            Assert.Equal(expected, scale.Y, 4);
            Assert.Equal(1f, scale.Z);
        }

        [Fact]
        public void Extent_is_read_when_the_blast_starts_not_later()
        {
            using var fx = new RunFixture();
            var blast = fx.Spawn(EffectTemplates.effect, Vector3.Zero);
            fx.Ticks(1);
            // Set after the first tick, the extent of 1 must leave no trace: only two growth steps
            // are expected.
            fx.Stats().extent = 1;
            fx.Ticks(1);
            Assert.Equal(Start + 2 * 0.075f, blast.Transform.LocalScale.X, 4);
        }

        [Fact]
        public void The_damage_box_grows_with_the_blast()
        {
            using var fx = new RunFixture();
            var blast = fx.Spawn(EffectTemplates.effect, new Vector3(20, 0, 0));
            var found = new BoxCollider[4];
            fx.Ticks(1);
            // Just past the young blast's edge: nothing yet.
            var probe = new Vector2(20 + EffectTemplates.ExplosionBox.X * (Start + 0.3f) / 2, 0);
            Assert.Equal(0, fx.Host.Physics.OverlapPoint(probe, found, 1 << RunFixture.BodyLayer));
            fx.Ticks(10);
            Assert.Equal(1, fx.Host.Physics.OverlapPoint(probe, found, 1 << RunFixture.BodyLayer));
            Assert.Same(blast, found[0].Object);
            Assert.Equal("attack", found[0].Object.Tag);
            Assert.NotNull(found[0].Object.GetComponent<boom_effect>());
        }
    }

    public class Lifetime
    {
        /// <summary>
        /// The two counts bracket the end with a tick to spare on each side: a blast lives through
        /// tick 44 and is gone by 46, with tick 45 left open.
        /// </summary>
        [Theory]
        [InlineData("effect", 44, 46)]
        [InlineData("effect_shadow", 14, 16)]
        public void Each_part_lives_its_time_from_its_first_fixed_tick(string part, int aliveAfter, int goneAfter)
        {
            using var fx = new RunFixture();
            var template = part == "effect" ? EffectTemplates.effect : EffectTemplates.effect_shadow;
            var o = fx.Spawn(template, Vector3.Zero);
            fx.Ticks(aliveAfter);
            Assert.True(o.Exists());
            fx.Ticks(goneAfter - aliveAfter);
            Assert.False(o.Exists());
        }

        [Fact]
        public void The_white_flash_is_gone_after_a_few_frames_while_the_ball_burns_on()
        {
            using var fx = new RunFixture();
            var blast = fx.Spawn(EffectTemplates.effect, Vector3.Zero);
            var flash = blast.Transform.Find("flash")!.Object;
            fx.Frames(2);
            Assert.True(flash.Exists());
            fx.Frames(4);
            Assert.False(flash.Exists());
            Assert.True(blast.Exists());
        }

        [Fact]
        public void Every_blast_asks_for_its_flash_tone_a_reused_one_too()
        {
            using var fx = new RunFixture();
            var options = BombArena.Content.Options.ComfortOptions.Of(fx.Host);
            var template = EffectTemplates.effect;
            SceneObject? first = null;
            // Full, reduced, then full again: the last round shows that a reused blast gets its
            // alpha back instead of keeping the reduced one.
            foreach (var (reduced, alpha) in new[] { (false, 1f), (true, boom_effect.ReducedFlash), (false, 1f) })
            {
                options.ReducedFlashes = reduced;
                var blast = fx.Spawn(template, Vector3.Zero);
                first ??= blast;
                Assert.Same(first, blast);
                Assert.Equal(alpha, blast.Transform.Find("flash")!.Object.GetComponent<SpriteRenderer>()!.MaterialColor.A, 3);
                // The blast has to be over before the next round, or Spawn could not hand out the
                // same object and the check against first would fail.
                fx.Frames(70);
            }
        }

        [Fact]
        public void A_shadow_spawned_without_a_character_goes_on_its_first_fixed_tick()
        {
            using var fx = new RunFixture();
            fx.KillCharacter();
            var shadow = fx.Spawn(EffectTemplates.effect_shadow, Vector3.Zero);
            fx.Ticks(1);
            Assert.False(shadow.Exists());
        }

        [Fact]
        public void A_shadow_vanishes_at_once_when_the_character_dies_under_it()
        {
            using var fx = new RunFixture();
            var shadow = fx.Spawn(EffectTemplates.effect_shadow, Vector3.Zero);
            fx.Ticks(3);
            fx.Host.Destroy(fx.Player);
            fx.Ticks(2);
            // Being switched off is enough at this point; the object itself must be gone only
            // after the 20 ticks below.
            Assert.False(shadow.Exists() && shadow.ActiveInHierarchy);
            var scale = shadow.Transform.LocalScale.X;
            fx.Ticks(20);
            Assert.False(shadow.Exists());
            // Five ticks ran before the scale was read, but only four grew the shadow: the three
            // with a living character and one of the two after.
            Assert.Equal(EffectTemplates.ShadowScale + 4 * 0.075f, scale, 4);
        }
    }

    public class Identity
    {
        [Fact]
        public void Blasts_of_one_fixed_tick_share_their_hitcode_and_later_ones_differ()
        {
            using var fx = new RunFixture();
            // Both spawners are built with no tick between them, so their counts run together and
            // 3 and 4 name neighbouring ticks. Six ticks carry the run past both.
            var early = fx.SpawnOnTick(3, (EffectTemplates.effect, new Vector3(1, 0, 0)), (EffectTemplates.effect, new Vector3(-1, 0, 0)));
            var late = fx.SpawnOnTick(4, (EffectTemplates.effect, Vector3.Zero));
            fx.Ticks(6);
            // Joined in this order, the two blasts of the shared tick are codes 0 and 1 and the
            // later one is code 2.
            var codes = early.Spawned.Concat(late.Spawned).Select(o => o.GetComponent<boom_effect>()!.hitcode).ToArray();
            Assert.Equal(3, codes.Length);
            Assert.Equal(codes[0], codes[1]);
            Assert.NotEqual(codes[0], codes[2]);
            Assert.True(codes[2] > codes[0]);
        }

        [Fact]
        public void The_hitcode_is_the_clock_when_the_blast_is_made_and_never_changes()
        {
            using var fx = new RunFixture();
            fx.Ticks(5);
            // No tick passes between this reading and the spawn, so the two clock values must
            // agree.
            var made = fx.Now;
            var blast = fx.Spawn(EffectTemplates.effect, Vector3.Zero).GetComponent<boom_effect>()!;
            var code = blast.hitcode;
            Assert.Equal(made, code, 5);
            fx.Ticks(20);
            Assert.Equal(code, blast.hitcode);
        }
    }

    public class Sound
    {
        /// <summary>
        /// The volume is the product of the two settings, as in 0.5 × 0.8 = 0.4, and the pitch
        /// passes through unchanged. At volume 0 the play is still recorded, so the check for a
        /// single play holds there too.
        /// </summary>
        [Theory]
        [InlineData(1f, 1f, 1f, 1f)]
        [InlineData(0.5f, 0.8f, 0.7f, 0.4f)]
        [InlineData(0f, 1f, 1.3f, 0f)]
        public void The_blast_plays_its_sound_once_at_the_effects_volume_and_its_pitch(float sfx, float master, float pitch, float volume)
        {
            using var fx = new RunFixture(store: s =>
            {
                s.SetFloat(SaveKeys.SfxVolume, sfx);
                s.SetFloat(SaveKeys.MasterVolume, master);
            });
            fx.Spawn(EffectTemplates.Explosion(pitch), Vector3.Zero);
            fx.Ticks(30);
            var plays = fx.Host.Audio.History.Where(p => p.Owner == "effect").ToArray();
            var play = Assert.Single(plays);
            Assert.Equal("explosion", play.Clip);
            Assert.Equal(volume, play.Volume, 4);
            Assert.Equal(pitch, play.Pitch, 4);
        }
    }
}
