/*
 * Checks a bullet's flight and its end by stepping a MonsterScene and comparing positions with the
 * time its clock says has passed. Most tests build their bullet through Fire, which takes one from
 * the KindRig template and sets course and speed; the last one lets a shot_monster fire it. Clock
 * readings are taken before the measured frames run, so the expected values rest on elapsed time
 * and not on a frame count.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Monsters.Kinds;

public class BulletTests
{
    private static bullet Fire(MonsterScene scene, Vector3 from, Vector3 direction, float speed) => scene.Host.Build(() =>
    {
        var shot = KindRig.Bullet().Spawn(from).GetComponent<bullet>()!;
        shot.toVector = direction;
        shot.speed = speed;
        return shot;
    });

    [Theory]
    [InlineData(0.6f, 0.8f, 3)]
    [InlineData(-1, 0, 10)]
    [InlineData(0, -1, 0.5f)]
    public void It_flies_straight_at_its_speed(float dx, float dy, float speed)
    {
        using var scene = new MonsterScene();
        var from = new Vector3(2, 3, 0);
        var shot = Fire(scene, from, new Vector3(dx, dy, 0), speed);
        var start = scene.Host.Clock.Time;
        scene.Frames(120);
        var flown = scene.Host.Clock.Time - start;
        // The directions have length 1, so speed is in units per second: (0.6, 0.8) at 3 for about
        // 2 s leads from (2, 3) to about (5.6, 7.8).
        var expected = from + new Vector3(dx, dy, 0) * speed * flown;
        Assert.Equal(expected.X, shot.Transform.Position.X, 0.01f);
        Assert.Equal(expected.Y, shot.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void It_lives_eight_seconds_from_its_first_tick()
    {
        using var scene = new MonsterScene();
        var shot = Fire(scene, new Vector3(0, 5, 0), Vector3.UnitX, 1);
        scene.Frames();
        var first = scene.Host.Clock.Time;
        while (scene.Host.Clock.Time < first + bullet.LifeTime - 0.05f) scene.Frames();
        Assert.True(shot.Exists());
        // The loop above stops at most 0.05 s before the limit, so 0.1 s more is sure to cross it.
        scene.Host.RunSeconds(0.1f);
        Assert.False(shot.Exists());
    }

    [Fact]
    public void Destroyed_on_the_way_as_the_characters_hit_does_it_goes_at_the_end_of_that_frame()
    {
        using var scene = new MonsterScene();
        var shot = Fire(scene, new Vector3(0, 5, 0), Vector3.UnitX, 1);
        scene.Frames(30);
        scene.Host.Destroy(shot.Object);
        scene.Frames();
        Assert.False(shot.Exists());
    }

    [Fact]
    public void It_keeps_its_course_through_monsters_explosions_and_other_bullets_and_whatever_befalls_its_shooter()
    {
        using var scene = new MonsterScene();
        var shooter = scene.SpawnOne(KindRig.Kind<shot_monster>("shooter", s =>
        {
            s.bullet = KindRig.Bullet();
            s.Bulletspeed = 2;
            s.firerateQ = 100;
        }, hp: 50), new Vector3(-6, 0, 0));
        scene.Frames();
        var shot = Assert.Single(scene.Host.FindAll<bullet>());
        // Read after the firing frame, because the bullet may already have moved in it.
        var from = shot.Transform.Position;
        var start = scene.Host.Clock.Time;
        // Along its way: a monster, a blast and another bullet; behind it its shooter dies.
        scene.SpawnOne(MonsterScene.Monster(hp: 50), new Vector3(-5, 0, 0));
        scene.Explosion(new Vector2(-4, 0), size: 2);
        // Speed 0 keeps this bullet standing on the line of flight.
        Fire(scene, new Vector3(-3, 0, 0), Vector3.UnitY, 0);
        shooter.Kill();

        // 150 frames are about 2.5 s, or 5 units at speed 2: the shot passes x = -5, -4 and -3 and
        // ends near -1, short of the character at the origin.
        scene.Frames(150);
        var flown = scene.Host.Clock.Time - start;
        Assert.True(shot.Exists());
        Assert.Equal(from.X + 2 * flown, shot.Transform.Position.X, 0.01f);
        Assert.Equal(from.Y, shot.Transform.Position.Y, 0.0001f);
    }
}
