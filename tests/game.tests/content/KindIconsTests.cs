/*
 * Finds the concrete subclasses of monster_parents by reflection and fails, naming the kind, when
 * KindIcons gives one the chaser's body frame, which is reserved here for charge_monster; a newly
 * added class is checked without editing the test.
 */
using BombArena.Content.Art;
using BombArena.Content.Hud;

namespace BombArena.Game.Tests.Content;

public class KindIconsTests
{
    [Fact]
    public void Every_monster_kind_the_tally_can_count_has_its_own_picture_in_the_recap()
    {
        var chaser = MonsterArt.Chaser.Body.Frames[0];
        var kinds = typeof(monster_parents).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(monster_parents)) && !t.IsAbstract && t != typeof(charge_monster));
        var shared = kinds.Where(k => ReferenceEquals(KindIcons.Of(k.Name), chaser)).Select(k => k.Name).ToList();
        Assert.Empty(shared);
        Assert.Same(chaser, KindIcons.Of(nameof(charge_monster)));
    }
}
