/*
 * Checks when and where a shot_monster fires, what its animator is told about it, and what happens
 * without a player or a bullet. Shooter makes the template, with a bullet and an animator already
 * in place, and each test changes only the fields it is about. The scene's character stands at the
 * origin, so a shooter's position alone decides the aim. Bullets finds the shots in flight, and
 * tests step frame by frame because a shot and its animation fall in neighbouring frames.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Monsters.Kinds;

public class ShooterTests
{
    private const float Frame = 1f / 60f;

    // Below −1 the next shot is always due: one shot every frame.
    private const float EveryFrame = -5;

    /// <summary>
    /// The caller's changes run last, so they can replace the bullet and the speed given here.
    /// </summary>
    private static Template Shooter(Action<shot_monster>? set = null) =>
        KindRig.Kind<shot_monster>("shooter", s =>
        {
            s.bullet = KindRig.Bullet();
            s.Bulletspeed = 6;
            set?.Invoke(s);
        }, hp: 50, animator: true);

    private static List<bullet> Bullets(MonsterScene scene) => scene.Host.FindAll<bullet>();

    [Theory]
    [InlineData(4, 0)]
    [InlineData(0, -3)]
    [InlineData(-2, 2)]
    [InlineData(3, 4)]
    public void On_its_first_tick_it_fires_straight_at_the_player_from_where_it_stands(float x, float y)
    {
        using var scene = new MonsterScene();
        scene.SpawnOne(Shooter(), new Vector3(x, y, 0));
        scene.Frames();

        var shot = Assert.Single(Bullets(scene));
        // The player is at the origin, so the aim is the negated position at length 1: from (3, 4)
        // it is (-0.6, -0.8).
        var aim = Vector3.Normalize(new Vector3(-x, -y, 0));
        Assert.Equal(aim.X, shot.toVector.X, 0.0001f);
        Assert.Equal(aim.Y, shot.toVector.Y, 0.0001f);
        Assert.Equal(0, shot.toVector.Z);
        Assert.Equal(6, shot.speed);
        // Placed where the shooter stands (and at most one frame of flight along its line since).
        var from = shot.Transform.Position - new Vector3(x, y, 0);
        // One frame of flight at speed 6 is 6 / 60 = 0.1 units.
        Assert.InRange(new Vector2(from.X, from.Y).Length(), 0, 6 * Frame + 0.0001f);
        // A bullet that has not moved yet has no direction to compare, hence the guard.
        if (new Vector2(from.X, from.Y).Length() > 0.00001f) Assert.Equal(0, KindRig.Between(KindRig.Degrees(from), KindRig.Degrees(aim)), 0.01f);
    }

    [Fact]
    public void Its_shots_spread_up_to_random_degrees_either_side_of_the_player()
    {
        using var scene = new MonsterScene();
        scene.SpawnOne(Shooter(s =>
        {
            s.random = 20;
            s.firerateQ = EveryFrame;
        }), new Vector3(5, 0, 0));
        scene.Frames(60);

        var angles = Bullets(scene).Select(b => KindRig.Degrees(b.toVector)).ToList();
        // One shot in each of the 60 frames.
        Assert.Equal(60, angles.Count);
        // The shooter is to the right of the player, so straight at the player is 180 degrees.
        Assert.All(angles, a => Assert.InRange(KindRig.Between(a, 180), 0, 20.01f));
        // At least one shot must stray by more than half the spread, or a much narrower spread
        // would pass too.
        Assert.Contains(angles, a => KindRig.Between(a, 180) > 10);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void After_each_shot_the_next_one_comes_firerateQ_give_or_take_one_second_later(int seed)
    {
        using var scene = new MonsterScene();
        scene.Host.Random.Reseed(seed);
        var shooter = (shot_monster)scene.SpawnOne(Shooter(s => s.firerateQ = 2), new Vector3(5, 0, 0));
        var times = new List<float>();
        for (var i = 0; i < 60 * 30; i++)
        {
            var before = Bullets(scene).Count;
            scene.Frames();
            if (Bullets(scene).Count > before)
            {
                times.Add(scene.Host.Clock.Time);
                // With firerateQ at 2, the time of the next shot is set 2 ± 1 s ahead, as soon as
                // this one is fired.
                Assert.InRange(shooter.nextfireQ - scene.Host.Clock.Time, 1, 3);
            }
        }
        var gaps = times.Skip(1).Select((t, i) => t - times[i]).ToList();
        // Gaps of at most about 3 s fit at least nine times into 30 s, so eight is a cautious
        // minimum.
        Assert.True(gaps.Count >= 8, $"{times.Count} shots in 30 s");
        // Shots fall only on frames, so a gap can run up to a frame over the 3 s.
        Assert.All(gaps, g => Assert.InRange(g, 1, 3 + Frame + 0.001f));
    }

    [Fact]
    public void With_the_player_gone_it_never_fires()
    {
        using var scene = new MonsterScene();
        scene.Host.Destroy(scene.Player!.Object);
        // Lets the destroyed player go before the shooter comes in; a shooter that met it on its
        // first tick would fire.
        scene.Frames();
        scene.SpawnOne(Shooter(), new Vector3(5, 0, 0));
        scene.Frames(120);
        Assert.Empty(Bullets(scene));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(10, false)]
    public void Its_animator_sees_the_shot_in_the_next_frame_only_and_walks_while_it_is_not_shooting(float gur, bool walking)
    {
        using var scene = new MonsterScene();
        var shooter = scene.SpawnOne(Shooter(s =>
        {
            s.gur = gur;
            s.firerateQ = 100;
        }), new Vector3(5, 0, 0));
        // The shooter is 5 units away: gur 0 leaves it walking, gur 10 makes it stand.
        var animator = shooter.Object.GetComponentInChildren<Animator>()!;

        scene.Frames();
        Assert.Single(Bullets(scene));
        Assert.False(animator.GetBool(shot_monster.ShootParameter));
        Assert.Equal(walking, animator.GetBool(shot_monster.RunParameter));

        scene.Frames();
        // The parameter comes on one frame after the bullet and is off again in the frame after
        // that.
        Assert.True(animator.GetBool(shot_monster.ShootParameter));
        scene.Frames();
        Assert.False(animator.GetBool(shot_monster.ShootParameter));
        Assert.Equal(walking, animator.GetBool(shot_monster.RunParameter));
    }

    [Fact]
    public void While_the_shot_shows_it_leaves_the_walk_parameter_as_it_was()
    {
        using var scene = new MonsterScene();
        var shooter = scene.SpawnOne(Shooter(s => s.firerateQ = 100), new Vector3(5, 0, 0));
        var animator = shooter.Object.GetComponentInChildren<Animator>()!;
        scene.Frames();
        Assert.True(animator.GetBool(shot_monster.RunParameter));
        // It comes within its stop distance in the frame the shot shows.
        shooter.gur = 10;
        scene.Frames();
        Assert.True(animator.GetBool(shot_monster.ShootParameter));
        // At 5 units it is now within its distance of 10, yet the walk parameter changes only once
        // the shot parameter is off again.
        Assert.True(animator.GetBool(shot_monster.RunParameter));
        scene.Frames();
        Assert.False(animator.GetBool(shot_monster.RunParameter));
    }

    [Fact]
    public void Each_shot_plays_its_sound()
    {
        using var scene = new MonsterScene();
        var clip = new AudioClip("shot", new float[4410]);
        var shooter = scene.SpawnOne(Shooter(s => s.shotSound = clip), new Vector3(5, 0, 0));
        scene.Frames();
        var sources = new List<AudioSource>();
        shooter.Object.GetComponents(sources);
        // The object may carry other sources, so the right one is picked by its clip.
        var source = Assert.Single(sources, a => a.Clip == clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Without_a_bullet_it_tells_the_log_once_and_goes_on_walking()
    {
        using var scene = new MonsterScene();
        // Built straight from KindRig because Shooter would give it a bullet. A shot is due in
        // each of the 30 frames, so a single log line shows that the message is not repeated.
        var shooter = scene.SpawnOne(KindRig.Kind<shot_monster>("shooter", s => s.firerateQ = EveryFrame, speed: 1), new Vector3(5, 0, 0));
        scene.Frames(30);
        Assert.Single(scene.Host.Log.Lines, l => l.Contains("no bullet"));
        Assert.True(shooter.Transform.Position.X < 5);
    }
}
