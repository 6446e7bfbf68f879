/*
 * Reflects over the game assembly and fails if a type carries a RunOrderAttribute whose number is
 * not among the constants of RunOrders.
 */
using System.Reflection;

namespace BombArena.Game.Tests.Core;

public class RunOrdersTests
{
    [Fact]
    public void Every_run_order_the_game_sets_is_one_listed_in_RunOrders()
    {
        // GetRawConstantValue works on constants alone, and the cast needs an int, so a public
        // static readonly field in RunOrders would make this throw.
        var listed = typeof(RunOrders).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (int)f.GetRawConstantValue()!).ToHashSet();
        var unlisted = typeof(Game_manager).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<RunOrderAttribute>(inherit: false) is { } order && !listed.Contains(order.Order))
            .Select(t => $"{t.Name} ({t.GetCustomAttribute<RunOrderAttribute>()!.Order})");
        // The list holds type names with their numbers, so a failure shows which type to correct.
        Assert.Empty(unlisted);
    }
}
