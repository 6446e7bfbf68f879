/*
 * Checks how a monster sets itself up, walks toward the player, turns to face it and freezes once
 * the player is gone. Tests build a MonsterScene, spawn a monster through it, advance the loop
 * with Frames and read the monster's public state. A frame has to run after the spawn before the
 * monster knows the player, so start positions and later changes come after that first step.
 * Expected distances count 60 frames to the second.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Monsters;

public class ChaseTests
{
    public class SetUp
    {
        [Fact]
        public void A_monster_sinks_by_its_height_takes_the_directors_player_coin_and_hit_sound_and_registers()
        {
            using var scene = new MonsterScene();
            scene.Host.Settings.SetFloat(SaveKeys.SfxVolume, 0.5f);
            scene.Host.Settings.SetFloat(SaveKeys.MasterVolume, 0.8f);
            var monster = scene.SpawnOne(MonsterScene.Monster(), new Vector3(3, 6, 0.2f));
            // Still null straight after the spawn: the link to the player is made during the first
            // frame, so code that runs between the two must cope without it.
            Assert.Null(monster.player);
            scene.Frames();

            // The drop is a hundredth of the spawn's y: 6 gives 0.06, and depth 0.2 becomes 0.14.
            Assert.Equal(0.2f - 0.06f, monster.Transform.Position.Z, 5);
            Assert.Same(scene.Player, monster.player);
            Assert.Same(scene.Director.coin, monster.coin);
            Assert.Equal([monster], scene.Director.monsterList);
            Assert.NotNull(monster.audio);
            Assert.Same(scene.HitSound, monster.audio!.Clip);
            // The two settings multiply: 0.5 × 0.8 = 0.4.
            Assert.Equal(0.4f, monster.audio.Volume, 5);
            Assert.False(monster.audio.IsPlaying);
        }
    }

    public class Walking
    {
        [Theory]
        // Distance 5 from the player, stop distance 0 or 3: walks toward the player at speed per second.
        [InlineData(0f, true, 0f, 0f, 1f)]
        [InlineData(3f, true, 0f, 0f, 1f)]
        // Stop distance beyond it: stands and says so.
        [InlineData(5.5f, false, 0f, 0f, 1f)]
        // The same, with the character away from the origin and a scaled monster.
        [InlineData(0f, true, -4f, 2.5f, 1.6f)]
        [InlineData(3f, true, 7f, -3f, 0.6f)]
        [InlineData(5.5f, false, -4f, 2.5f, 1.6f)]
        public void A_monster_walks_at_its_speed_while_farther_than_its_stop_distance(float gur, bool walks, float playerX, float playerY, float scale)
        {
            using var scene = new MonsterScene();
            var player = new Vector3(playerX, playerY, 0);
            scene.Player!.Transform.Position = player;
            // The offset (3, 4) makes the distance 5 and the direction back to the player (-0.6,
            // -0.8), wherever the player stands.
            var monster = scene.SpawnOne(MonsterScene.Monster(speed: 1.5f, gur: gur, scale: scale), player + new Vector3(3, 4, 0));
            scene.Frames();
            var start = monster.Transform.Position;
            // Thirty frames at speed 1.5 cover 0.75, so a walker that starts 5 away is still
            // beyond the stop distance of 3 and does not halt midway.
            scene.Frames(30);

            Assert.Equal(walks, monster.is_player);
            var moved = monster.Transform.Position - start;
            var expected = walks ? 1.5f * 30 / 60f : 0;
            Assert.Equal(expected, new Vector2(moved.X, moved.Y).Length(), 3);
            if (walks)
            {
                // Straight at the player.
                Assert.Equal(-0.6f, moved.X / moved.Length(), 3);
                Assert.Equal(-0.8f, moved.Y / moved.Length(), 3);
            }
            // Measured before this frame's step.
            var now = new Vector2(monster.Transform.Position.X - playerX, monster.Transform.Position.Y - playerY).Length();
            // The distance in radi dates from before the step, while the position read here comes
            // after it, so a walker's last step of 1.5 / 60 = 0.025 is added back.
            Assert.Equal(now + (walks ? 1.5f / 60 : 0), monster.radi, 3);
        }

        /// <summary>
        /// The monster's x minus the player's decides the facing: above 0.1 the x scale stays
        /// positive, otherwise it is mirrored. From -1 to -0.85 is 0.15, which keeps it, while 2.1
        /// against 2 is only a tenth and flips.
        /// </summary>
        [Theory]
        [InlineData(0f, 0.1f, false)]
        [InlineData(0f, 0.11f, true)]
        [InlineData(0f, 0.05f, false)]
        [InlineData(0f, -3f, false)]
        [InlineData(0f, 3f, true)]
        [InlineData(2f, 2.1f, false)]
        [InlineData(-1f, -0.85f, true)]
        public void A_monster_faces_the_player_and_one_at_exactly_a_tenth_right_of_it_counts_as_left(float playerX, float monsterX, bool keepsItsScale)
        {
            using var scene = new MonsterScene();
            scene.Player!.Transform.Position = new Vector3(playerX, 0, 0);
            var monster = scene.SpawnOne(MonsterScene.Monster(scale: 1.2f), new Vector3(monsterX, 4, 0));
            scene.Frames();
            var scale = monster.Transform.LocalScale;
            Assert.Equal(keepsItsScale ? 1.2f : -1.2f, scale.X);
            Assert.Equal(1.2f, scale.Y);
            // The remembered size stays positive even when the x scale is mirrored, so facing
            // never leaks into it.
            Assert.Equal(1.2f, monster.OrignSize);
        }
    }

    public class WithoutThePlayer
    {
        [Fact]
        public void A_monster_stands_still_with_its_push_and_flash_frozen_and_nothing_hurts_it()
        {
            using var scene = new MonsterScene();
            var monster = scene.SpawnOne(MonsterScene.Monster(hp: 10, speed: 1.5f), new Vector3(0, 4, 0));
            scene.Frames();
            scene.Host.Destroy(scene.Player!.Object);
            scene.Frames();
            monster.Doknockback(monster.Transform.Position, Vector3.Zero, 5);
            monster.hitcolor = 8;
            var at = monster.Transform.Position;
            // Taken before any further frame, because a living player would let the push shrink by
            // a tenth and the flash by a quarter on each one. Finding both unchanged after 20
            // frames shows that the decay stops too, not only the walking.
            var push = monster.Knockback;
            scene.Explosion(new Vector2(0, 4));
            scene.Frames(20);

            Assert.Equal(at, monster.Transform.Position);
            Assert.Equal(push, monster.Knockback);
            Assert.Equal(8, monster.hitcolor);
            Assert.Equal(10, monster.hp);
            Assert.Single(scene.Director.monsterList);
        }
    }
}
