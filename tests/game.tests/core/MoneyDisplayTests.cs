/*
 * Checks how Game_manager moves ui_money toward true_money, ten per fixed tick. Manager builds a
 * host with both amounts preset, and Ticks advances it one 0.02 s step at a time, recording the
 * amount after each. The tests then compare whole sequences, because the intermediate values
 * matter as much as the final one.
 */
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Core;

public class MoneyDisplayTests
{
    private static (GameHost Game, Game_manager Manager) Manager(int ui, int money)
    {
        var game = new GameHost();
        Game_manager manager = null!;
        game.Build(() => manager = new SceneObject("run manager").AddComponent<Game_manager>());
        manager.ui_money = ui;
        manager.true_money = money;
        return (game, manager);
    }

    /// <summary>The displayed amount after each of the next fixed ticks.</summary>
    private static int[] Ticks(Game_manager manager, GameHost game, int count)
    {
        var seen = new int[count];
        for (var i = 0; i < count; i++)
        {
            game.Host.Step(0.02f);
            seen[i] = manager.ui_money;
        }
        return seen;
    }

    /// <summary>
    /// A display at least 10 too low gains 10, and one at least 500 too high loses 10. Any smaller
    /// gap jumps to the amount minus 10, so the next tick lands exactly. From 0 to 25: 10, 20, then
    /// the gap of 5 gives 15, then 25.
    /// </summary>
    [Theory]
    [InlineData(1000, 1005, new[] { 995, 1005, 1005 })]
    [InlineData(1500, 1000, new[] { 1490, 990, 1000, 1000 })]
    [InlineData(0, 30, new[] { 10, 20, 30, 30 })]
    [InlineData(0, 25, new[] { 10, 20, 15, 25, 25 })]
    [InlineData(1000, 1000, new[] { 1000, 1000 })]
    [InlineData(509, 0, new[] { 499, -10, 0 })]
    [InlineData(1010, 1000, new[] { 990, 1000 })]
    public void The_display_counts_by_ten_and_lands_one_step_short_before_the_amount(int ui, int money, int[] expected)
    {
        var (game, manager) = Manager(ui, money);
        using (game) Assert.Equal(expected, Ticks(manager, game, expected.Length));
    }

    [Fact]
    public void A_purchase_of_650_counts_down_16_ticks_then_shows_the_money_minus_10_then_the_money()
    {
        var (game, manager) = Manager(2000, 2000);
        using (game)
        {
            manager.true_money -= 650;
            var seen = Ticks(manager, game, 18);
            for (var i = 0; i < 16; i++) Assert.Equal(2000 - 10 * (i + 1), seen[i]);
            // The gap is still 500 after 15 ticks, so tick 16 takes one more step to 1840. Only
            // then, at 490, does the jump to 1340 happen.
            Assert.Equal(1350 + 490, seen[15]);
            Assert.Equal(1340, seen[16]);
            Assert.Equal(1350, seen[17]);
        }
    }

    [Fact]
    public void A_second_coin_while_the_display_counts_ends_exactly_on_the_new_amount()
    {
        var (game, manager) = Manager(0, 0);
        using (game)
        {
            // Each giveMoney adds 50, so the second one raises the target to 100 while the display
            // is at 30.
            manager.giveMoney();
            Ticks(manager, game, 3);
            Assert.Equal(30, manager.ui_money);
            manager.giveMoney();
            Assert.Equal(100, manager.true_money);
            var seen = Ticks(manager, game, 10);
            Assert.Equal(new[] { 40, 50, 60, 70, 80, 90, 100, 100, 100, 100 }, seen);
        }
    }

    [Fact]
    public void The_display_stands_still_while_the_game_is_paused()
    {
        var (game, manager) = Manager(0, 500);
        using (game)
        {
            manager.pause(true);
            // With the time scale at 0 these frames run no counting tick. One step after resuming
            // adds a single 10, so no paused time is caught up.
            game.Frames(10);
            Assert.Equal(0, manager.ui_money);
            manager.pause(false);
            game.Host.Step(0.02f);
            Assert.Equal(10, manager.ui_money);
        }
    }
}
