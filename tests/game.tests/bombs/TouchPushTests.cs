/*
 * Places objects in touch with the character, lets the rig tick, and compares where they end up
 * and how much health the character lost. The push depends on two things: the character must not
 * be jumping, and the object must carry the monster behaviour, since the tag alone is enough to
 * hurt but not to be moved.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Bombs;

/// <summary>A monster that touches the character is pushed away from it, as far as a hit allows.</summary>
public class TouchPushTests
{
    public static TheoryData<Vector2> Sides => new()
    {
        new Vector2(0.5f, 0),
        new Vector2(-0.5f, 0),
        new Vector2(0, 0.6f),
        new Vector2(0.3f, -0.5f),
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_monster_touching_the_character_is_pushed_straight_away_from_it(Vector2 at)
    {
        using var rig = new BombRig();
        var character = rig.CharacterAt;
        var monster = rig.Monster(at);
        var health = rig.Character.GetComponent<hit_player>()!;
        var hp = health.hp;
        // Sixty ticks are enough for the push to die out: 0.375 a frame, cut by a tenth each time,
        // adds up to 0.375 × 0.9 / 0.1 = 3.375. The single lost health point shows the contact
        // hurt once.
        rig.Ticks(60);
        Assert.Equal(hp - 1, health.hp);
        var moved = monster.Transform.Position - new Vector3(at, 0);
        var away = Vector3.Normalize(new Vector3(at, 0) - character);
        // 7.5 times the monster's own push of 0.05 a frame, losing a tenth a frame: about 3.4 units in all.
        Assert.InRange(moved.Length(), 3.0f, 3.5f);
        // A dot product of unit vectors above 0.999 allows about 2.5 degrees of deviation, so a
        // push along the nearest axis fails for the slanted case.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), away) > 0.999f, $"pushed {moved}, away is {away}");
    }

    [Fact]
    public void A_monster_touching_a_jumping_character_is_not_pushed()
    {
        using var rig = new BombRig();
        var move = rig.Character.GetComponent<move_player>()!;
        // The movement behaviour is switched off so that it cannot clear the jump flag set on the
        // next line.
        move.Enabled = false;
        move.isJump = true;
        var monster = rig.Monster(new Vector2(0.5f, 0));
        rig.Ticks(30);
        Assert.Equal(new Vector3(0.5f, 0, 0), monster.Transform.Position);
    }

    [Fact]
    public void A_monster_tagged_object_without_the_monster_behaviour_still_hurts_and_is_left_where_it_is()
    {
        using var rig = new BombRig();
        var health = rig.Character.GetComponent<hit_player>()!;
        var hp = health.hp;
        // Tagged as a monster but built without the behaviour, so there is nothing to receive a
        // push; the hit must still count.
        var thing = rig.Obstacle(new Vector2(0.5f, 0), "monster", 8, monsterBehaviour: false);
        rig.Ticks(5);
        Assert.Equal(hp - 1, health.hp);
        Assert.Equal(new Vector3(0.5f, 0, 0), thing.Transform.Position);
    }
}
