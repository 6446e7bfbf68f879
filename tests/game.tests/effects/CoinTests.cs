/*
 * Steps a run of the game frame by frame to pin down how a dropped coin moves, when it is
 * collected and what that pays. The live-monster list decides the movement: with an entry in it a
 * coin settles at a resting point, and with none it flies to the character, if there is one. Each
 * test builds its own run through Run, so no state passes between tests, and KeepAMonsterAlive is
 * called where coins must stay at rest.
 */
using System.Numerics;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Effects;

public class CoinTests
{
    private const string Pickup = "pickup";

    /// <summary>The run fixture with the scene's pickup-sound player.</summary>
    private static RunFixture Run() => new(content: _ =>
        new SceneObject("sound").AddComponent<ksound_manager>().fireSound = new AudioClip(Pickup, new float[441]));

    private static SceneObject Coin(RunFixture fx, Vector3 at) => fx.Spawn(EffectTemplates.coin, at);

    private static void PlaceCharacter(RunFixture fx, Vector3 at) => fx.Player!.Transform.Position = at;

    /// <summary>
    /// Counts over the whole history of the run, so an expected 1 also rules out any earlier ring.
    /// </summary>
    private static int PickupSounds(RunFixture fx) => fx.Host.Audio.History.Count(p => p.Clip == Pickup);

    public class Resting
    {
        /// <summary>
        /// The height above the resting point shrinks by a tenth per frame: a drop at y = 4 rests
        /// at 2, so frame n stands at 2 + 2 × 0.9^n, which is 3.8, then 3.62, then 2.6974 at n =
        /// 10. The coin ends about 3.6 from the character at the origin, out of reach.
        /// </summary>
        [Theory]
        [InlineData(1, 3.8f)]
        [InlineData(2, 3.62f)]
        [InlineData(10, 2.6974f)]
        [InlineData(240, 2f)]
        public void A_coin_dropped_while_monsters_live_eases_down_two_units_and_rests(int frames, float y)
        {
            using var fx = Run();
            fx.KeepAMonsterAlive();
            var coin = Coin(fx, new Vector3(3, 4, 0.25f));
            fx.Frames(frames);
            Assert.Equal(new Vector3(3, y, 0.25f), coin.Transform.Position, new VectorNear(1e-3f));
            Assert.True(coin.Exists());
            Assert.Equal(0, fx.Manager.true_money);
        }

        [Fact]
        public void Walking_within_a_unit_of_a_resting_coin_collects_it_with_a_sparkle_the_sound_and_the_money()
        {
            using var fx = Run();
            fx.KeepAMonsterAlive();
            var coin = Coin(fx, new Vector3(5, 5, 0));
            fx.Frames(120);
            Assert.True(coin.Exists());
            Assert.Equal(0, PickupSounds(fx));

            PlaceCharacter(fx, new Vector3(5, 3.95f, 0));
            fx.Frames(1);
            Assert.False(coin.Exists());
            Assert.Equal(fx.Manager.GiveMoney, fx.Manager.true_money);
            var sparkle = Assert.Single(fx.Host.FindAll<coin_paticle>());
            var at = sparkle.Transform.Position;
            // The ranges lie round the coin's resting place (5, 3). The character's y of 3.95
            // falls outside them, so a sparkle left at the character would fail.
            Assert.InRange(at.X, 4.5f, 5.5f);
            Assert.InRange(at.Y, 2.5f, 3.5f);
            Assert.Equal(0f, at.Z);
            fx.Frames(1);
            Assert.Equal(1, PickupSounds(fx));
        }

        /// <summary>
        /// The resting place is only half a unit from where the character stood, so a reach check
        /// against a remembered position would collect the coin.
        /// </summary>
        [Fact]
        public void Coins_stay_where_they_rest_for_good_once_the_character_is_gone()
        {
            using var fx = Run();
            var coin = Coin(fx, new Vector3(0.5f, 2, 0));
            fx.KillCharacter();
            fx.Frames(300);
            Assert.True(coin.Exists());
            Assert.Equal(new Vector3(0.5f, 0, 0), coin.Transform.Position, new VectorNear(1e-3f));
            Assert.Equal(0, fx.Manager.true_money);
        }

        /// <summary>
        /// Once settled, only z separates the two, and the limit is exclusive: 0.99 pays, 1 does
        /// not.
        /// </summary>
        [Theory]
        [InlineData(0.5f, true)]
        [InlineData(0.99f, true)]
        [InlineData(1f, false)]
        [InlineData(-2f, false)]
        public void The_reach_counts_depth_too(float z, bool collected)
        {
            using var fx = Run();
            fx.KeepAMonsterAlive();
            // Rests right on the character, apart from its depth.
            var coin = Coin(fx, new Vector3(0, 2, z));
            fx.Frames(200);
            Assert.Equal(!collected, coin.Exists());
            Assert.Equal(collected ? 50 : 0, fx.Manager.true_money);
        }
    }

    public class Homing
    {
        [Fact]
        public void With_no_monster_alive_coins_fly_in_a_tenth_of_the_way_per_frame_and_are_collected()
        {
            using var fx = Run();
            var coin = Coin(fx, new Vector3(4, 0, 0));
            fx.Frames(1);
            Assert.Equal(new Vector3(3.6f, 0, 0), coin.Transform.Position, new VectorNear(1e-4f));
            // 4 × 0.9^n drops under 1 at n = 14.
            fx.Frames(12);
            Assert.True(coin.Exists());
            fx.Frames(1);
            Assert.False(coin.Exists());
            Assert.Equal(50, fx.Manager.true_money);
        }

        [Fact]
        public void After_the_last_monster_goes_every_coin_on_the_map_flies_in()
        {
            using var fx = Run();
            var monster = fx.KeepAMonsterAlive();
            var coins = new[] { new Vector3(6, 6, 0), new Vector3(-8, 3, 0), new Vector3(2, -9, 0), new Vector3(0, 5, 3) }
                .Select(at => Coin(fx, at)).ToArray();
            fx.Frames(60);
            Assert.All(coins, c => Assert.True(c.Exists()));
            fx.Director.monsterList.Remove(monster);
            // The farthest coin rests at (2, -11), about 11.2 away, and needs 23 frames to come
            // within 1, so 60 leave room.
            fx.Frames(60);
            Assert.All(coins, c => Assert.False(c.Exists()));
            Assert.Equal(coins.Length * fx.Manager.GiveMoney, fx.Manager.true_money);
        }

        /// <summary>
        /// The resting point is kept apart from the shown position. Three homing frames take x from
        /// 6 to about 4.37, yet a single resting frame puts the coin straight back at x = 6, with y
        /// at 2 × 0.9^6, about 1.063.
        /// </summary>
        [Fact]
        public void A_homing_coin_returns_to_its_resting_point_when_monsters_appear_again()
        {
            using var fx = Run();
            var coin = Coin(fx, new Vector3(6, 2, 0));
            var monster = fx.KeepAMonsterAlive();
            fx.Frames(5);
            fx.Director.monsterList.Remove(monster);
            fx.Frames(3);
            Assert.True(coin.Transform.Position.X < 5);
            fx.Director.monsterList.Add(monster);
            fx.Frames(1);
            // The resting point eased only on resting frames: six of them.
            Assert.Equal(new Vector3(6, 2 - 2 * (1 - MathF.Pow(0.9f, 6)), 0), coin.Transform.Position, new VectorNear(1e-4f));
        }

        [Fact]
        public void Coins_collected_in_one_frame_each_pay_but_ring_once()
        {
            using var fx = Run();
            for (var i = 0; i < 3; i++) Coin(fx, new Vector3(0.1f * i, 0.3f, 0));
            fx.Frames(1);
            Assert.Equal(150, fx.Manager.true_money);
            Assert.Equal(3, fx.Host.FindAll<coin_paticle>().Count);
            fx.Frames(2);
            Assert.Equal(1, PickupSounds(fx));
        }
    }

    public class Display
    {
        [Fact]
        public void The_money_text_shows_the_displayed_amount_after_a_colon()
        {
            using var fx = Run();
            UiText text = null!;
            fx.Host.Build(() =>
            {
                var o = new SceneObject("money", fx.Canvas);
                text = o.AddComponent<UiText>();
                return o.AddComponent<money_text>();
            });
            fx.Frames(1);
            Assert.Equal(": 0", text.Text);
            // The shown amount trails the true one, at 30 after three ticks, and has to stop at
            // 100 although 20 more ticks follow.
            fx.Manager.true_money = 100;
            fx.Ticks(3);
            Assert.Equal(": 30", text.Text);
            fx.Ticks(20);
            Assert.Equal(": 100", text.Text);
        }

        [Fact]
        public void A_money_text_without_a_text_on_its_object_says_so()
        {
            using var fx = Run();
            fx.Host.Build(() => new SceneObject("money").AddComponent<money_text>());
            fx.Frames(2);
            Assert.True(fx.Host.Log.Contains("money text money: no UI text"));
        }
    }
}

/// <summary>Vector equality within a tolerance on each axis.</summary>
public sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Two vectors that Equals accepts must share a hash, and one computed from the coordinates
    /// could differ between near neighbours.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
