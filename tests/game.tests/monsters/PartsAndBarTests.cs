using System.Collections;
using System.Numerics;

namespace BombArena.Game.Tests.Monsters;

public class PartsAndBarTests
{
    [Fact]
    public void Parts_at_any_depth_join_the_top_monster_in_build_order_and_know_their_renderer()
    {
        using var scene = new MonsterScene();
        var monster = scene.SpawnOne(MonsterScene.Monster(), new Vector3(3, 3, 0));
        scene.Frames();
        Assert.Equal(["body", "eye holder"], monster.childs.Select(c => c.Object.Name));
        Assert.All(monster.childs, c => Assert.Same(monster.Object, c.Parents));
        Assert.Equal("eye", monster.childs[1].Renderer!.Object.Name);
    }

    [Fact]
    public void A_part_with_no_monster_at_the_top_says_so()
    {
        using var scene = new MonsterScene();
        scene.Host.Build(() =>
        {
            var prop = new SceneObject("statue");
            new SceneObject("arm", prop).AddComponent<child_manager>();
            return prop;
        });
        scene.Frames();
        Assert.True(scene.Host.Log.Contains("body part arm: no monster at the top of statue"));
    }

    [Theory]
    // Health at set-up, health now → visible, bar width (of 0.8), material red channel.
    [InlineData(4f, 4f, false, 0.8f, 2f)]
    [InlineData(4f, 3f, true, 0.6f, 2.25f)]
    [InlineData(4f, 1f, true, 0.2f, 2.75f)]
    // Overkill and a monster that never had health show an empty bar, not a flipped or endless one.
    [InlineData(4f, -1f, true, 0f, 3f)]
    [InlineData(0f, 0f, false, 0f, 3f)]
    public void The_bar_is_hidden_until_the_first_damage_then_red_and_as_wide_as_the_health_left(float start, float now, bool shown, float width, float red)
    {
        using var scene = new MonsterScene();
        var monster = scene.SpawnOne(MonsterScene.Monster(hp: start), new Vector3(3, 3, 0));
        var bar = monster.Object.GetComponentInChildren<hp_bar>()!;
        var sprite = bar.Object.GetComponent<SpriteRenderer>()!;
        scene.Frames();
        Assert.Equal(Color.Clear, sprite.Color);
        monster.hp = now;
        scene.Frames();

        Assert.Equal(shown ? hp_bar.HurtColor : Color.Clear, sprite.Color);
        var scale = bar.Transform.LocalScale;
        Assert.Equal(width, scale.X, 5);
        Assert.Equal(0.1f, scale.Y);
        Assert.Equal(0, scale.Z);
        Assert.Equal(new Color(red, 1, 1, 1), sprite.MaterialColor);
    }

    [Fact]
    public void A_bar_that_slept_for_many_frames_shows_a_hit_in_the_frame_it_lands_and_a_later_change_the_frame_after()
    {
        using var scene = new MonsterScene();
        var monster = scene.SpawnOne(MonsterScene.Monster(hp: 4), new Vector3(3, 3, 0));
        var bar = monster.Object.GetComponentInChildren<hp_bar>()!;
        var sprite = bar.Object.GetComponent<SpriteRenderer>()!;
        scene.Frames(30);

        // The monster is hurt in its own tick, which comes before its bar's.
        scene.Explosion(new Vector2(3, 3));
        scene.Frames();
        Assert.Equal(3, monster.hp);
        Assert.Equal(hp_bar.HurtColor, sprite.Color);
        Assert.Equal(0.6f, bar.Transform.LocalScale.X, 5);

        // Set after every tick of the frame (by a routine), the bar shows it in the next frame.
        monster.StartRoutine(Later(monster));
        scene.Frames();
        Assert.Equal(2, monster.hp);
        Assert.Equal(0.6f, bar.Transform.LocalScale.X, 5);
        scene.Frames();
        Assert.Equal(0.4f, bar.Transform.LocalScale.X, 5);
    }

    private static IEnumerator Later(monster_parents monster)
    {
        yield return null;
        monster.hp = 2;
    }
}
