/*
 * Places monsters and bullets around a PlayerRig character and checks what their contact does.
 * Most tests place an object, step one frame so the hit lands, then read health, push, tint and
 * shake from the rig; the longer ones go on stepping to measure the untouchable time, the blink or
 * the whole push. Timing ranges allow for waits that end on a frame, so each 0.2 s wait may run up
 * to a frame over.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Player;

/// <summary>Hits by monsters and bullets: the point, the push, the shake, the blink and the untouchable time.</summary>
public class HitTests
{
    private const float Tol = 1e-4f;

    /// <summary>
    /// Clip names from the audio history, in its order, so a test can ask whether a sound was
    /// played at all.
    /// </summary>
    private static List<string> Plays(PlayerRig rig)
    {
        var names = new List<string>();
        foreach (var p in rig.Host.Audio.History) names.Add(p.Clip);
        return names;
    }

    [Theory]
    [InlineData("monster")]
    [InlineData("bullet")]
    public void A_hit_costs_a_point_shakes_flashes_and_sounds(string tag)
    {
        using var rig = new PlayerRig(store: s =>
        {
            s.SetFloat(SaveKeys.SfxVolume, 0.5f);
            s.SetFloat(SaveKeys.MasterVolume, 0.8f);
        });
        rig.Place(tag, new Vector2(0.5f, 0));
        rig.Frames(1);

        Assert.Equal(9, rig.Health.hp);
        Assert.Equal(1f, rig.Health.hit_time);
        Assert.True(rig.Director.isHit);
        Assert.Equal((0.3f, 0.3f, 6f, 0.9f, 10f), (rig.Shake.shake_x, rig.Shake.shake_y, rig.Shake.shake_dire, rig.Shake.size, rig.Shake.length));
        // The overlay was set to 1 by the hit and faded one twentieth in the frame tick that followed.
        Assert.Equal(0.95f, rig.Red.hitcolor, Tol);
        Assert.Equal(0.95f, rig.Red.renderer!.Color.A, Tol);
        Assert.Same(PlayerRig.OuchClip, rig.Health.audio!.Clip);
        // The sound plays at effects volume times master volume: 0.5 × 0.8 = 0.4.
        Assert.Equal(0.4f, rig.Health.audio.Volume, Tol);
        Assert.Contains("ouch", Plays(rig));
    }

    [Fact]
    public void Objects_of_other_tags_or_layers_are_harmless()
    {
        using var rig = new PlayerRig();
        rig.Place("attack", new Vector2(0.3f, 0));
        rig.Place("shop", new Vector2(-0.3f, 0));
        var offLayer = rig.Place("monster", new Vector2(0, 0.3f));
        // It keeps the monster tag and loses only its layer, which shows that the tag alone does
        // not make a hit.
        offLayer.Layer = 0;
        rig.Seconds(0.5f);
        Assert.Equal(10, rig.Health.hp);
        Assert.Equal(Vector3.Zero, rig.Position);
    }

    [Fact]
    public void A_monster_that_stays_on_the_character_costs_a_point_at_once_and_one_more_after_each_untouchable_time()
    {
        using var rig = new PlayerRig();
        // Each hit pushes the character about two units, so the monster is made large enough to
        // stay in contact through three of them.
        rig.Place("monster", new Vector2(0.5f, 0), size: 12);
        var drops = new List<float>();
        var hp = rig.Health.hp;
        // Hits come about 0, 2 and 4 s in. Even with the longest waits the third falls before 4.5
        // s, and a fourth cannot come before 6 s.
        while (rig.Now < 4.5f)
        {
            rig.Frames(1);
            if (rig.Health.hp == hp) continue;
            // A single frame may never cost more than one point.
            Assert.Equal(hp - 1, rig.Health.hp);
            hp = rig.Health.hp;
            drops.Add(rig.Now);
        }
        Assert.Equal(3, drops.Count);
        Assert.Equal(PlayerRig.Frame, drops[0], Tol);
        // Ten waits of 0.2 s, each up to a frame longer, then the next fixed tick.
        for (var i = 1; i < drops.Count; i++) Assert.InRange(drops[i] - drops[i - 1], 2.0f, 2.0f + 11 * PlayerRig.Frame + 1e-4f);
    }

    [Theory]
    // Monster scale and its distance to the right of the character: the character's 1 × 1.6 box at scale 0.6 and
    // the monster's 1 × 1 box touch while the distance is under 0.3 plus half the monster's scaled width.
    [InlineData(1f, 0.75f, true)]
    [InlineData(1f, 0.85f, false)]
    [InlineData(2f, 1.25f, true)]
    [InlineData(2f, 1.35f, false)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.6f, false)]
    public void Away_from_the_origin_a_scaled_monster_hits_by_its_scaled_size(float scale, float distance, bool hit)
    {
        using var rig = new PlayerRig();
        // Far from the origin, a scale applied to the position as well as the size would put the
        // box clearly in the wrong place; near zero it could pass unnoticed.
        var at = new Vector3(12, -8, 0);
        rig.Character.Transform.Position = at;
        var monster = rig.Place("monster", new Vector2(at.X + distance, at.Y));
        // At scale 2 the reach is 0.3 + 1 = 1.3, so a monster at 1.25 touches and one at 1.35 does
        // not.
        monster.Transform.LocalScale = new Vector3(scale, scale, 1);
        rig.Frames(2);
        Assert.Equal(hit ? 9 : 10, rig.Health.hp);
    }

    [Fact]
    public void A_flying_bullet_whose_eight_seconds_are_running_goes_at_once_when_it_hits()
    {
        using var rig = new PlayerRig();
        var bullet = rig.Place("bullet", new Vector2(30, 0));
        var flight = bullet.AddComponent<BombArena.Monsters.bullet>();
        flight.toVector = new Vector3(-1, 0, 0);
        // With no speed the bullet stays where it is put, so the test alone decides when it
        // touches the character.
        flight.speed = 0;
        // Thirty frames out of reach let the bullet's own lifetime start counting before the hit
        // has to cut it short.
        rig.Frames(30);
        Assert.True(bullet.Exists());
        bullet.Transform.Position = new Vector3(0.5f, 0, 0);
        for (var i = 0; i < 5 && rig.Health.hp == 10; i++) rig.Frames();
        Assert.Equal(9, rig.Health.hp);
        rig.Frames();
        Assert.False(bullet.Exists());
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    [InlineData(0.015f)]
    public void Sprite_parts_blink_for_two_seconds_after_a_hit(float frame)
    {
        using var rig = new PlayerRig();
        // The hit is awaited with a limit of one second, because the frame length varies between
        // the cases and a missing hit must not hang the test.
        var bullet = rig.Place("bullet", new Vector2(0.5f, 0));
        while (rig.Health.hp == 10 && rig.Now < 1) rig.Host.Step(frame);
        Assert.Equal(9, rig.Health.hp);
        var hitAt = rig.Now;
        Assert.False(bullet.Exists());
        Assert.All(rig.Parts, p => Assert.Equal(0.7f, p.Color.A));

        // Each change of the tint after the hit, with its time; the waits are 0.2 s each, a frame more at most.
        var changes = new List<(float at, float alpha, float hitTime)>();
        var alpha = 0.7f;
        // The last change may come as late as 10 × 0.22 = 2.2 s at the longest frame, so three
        // seconds also reveal a blink that goes on too long.
        while (rig.Now < hitAt + 3)
        {
            rig.Host.Step(frame);
            var now = rig.Parts[0].Color.A;
            Assert.All(rig.Parts, p => Assert.Equal(now, p.Color.A));
            // Tints are set to fixed values rather than faded, so exact comparison is enough to
            // find the changes.
            if (now == alpha) continue;
            alpha = now;
            changes.Add((rig.Now - hitAt, now, rig.Health.hit_time));
        }
        (int waits, float alpha, float hitTime)[] expected = [(6, 0.35f, 1), (7, 0.7f, 1), (8, 0.35f, 1), (9, 0.7f, 1), (10, 1f, 0)];
        // The tint stays at 0.7 through the first five waits, so the first visible change comes
        // after the sixth, at 1.2 s. It then alternates until the tenth wait restores full opacity
        // and clears hit_time in the same frame.
        Assert.Equal(expected.Length, changes.Count);
        for (var k = 0; k < expected.Length; k++)
        {
            Assert.Equal(expected[k].alpha, changes[k].alpha);
            Assert.Equal(expected[k].hitTime, changes[k].hitTime);
            // With 0.02 s frames the first change may come between 6 × 0.2 = 1.2 s and 6 × 0.22 =
            // 1.32 s.
            Assert.InRange(changes[k].at, expected[k].waits * 0.2f - 1e-4f, expected[k].waits * (0.2f + frame) + 1e-4f);
        }
    }

    [Fact]
    public void Both_sprite_parts_join_the_blink_registry_in_order()
    {
        using var rig = new PlayerRig();
        rig.Frames(1);
        var sprites = rig.Character.GetComponent<player_sprite>()!;
        var names = new List<string>();
        foreach (var part in sprites.Childs)
        {
            names.Add(part.Object.Name);
            // The links must hold both ways: the registry lists the part, and the part knows its
            // character and its registry.
            Assert.Same(rig.Character, part.parents);
            Assert.Same(sprites, part.Psprite);
        }
        Assert.Equal(["body", "head"], names);
    }

    /// <summary>
    /// Tags in the order they are placed. A bullet comes first, in the middle and last, so both a
    /// bullet and a monster get to act first.
    /// </summary>
    public static TheoryData<string[]> SameTick => new()
    {
        { new[] { "monster", "monster", "bullet" } },
        { new[] { "bullet", "monster", "monster" } },
        { new[] { "monster", "bullet", "monster" } },
        { new[] { "bullet", "bullet", "monster" } },
    };

    [Theory]
    [MemberData(nameof(SameTick))]
    public void Several_at_once_cost_one_point_and_only_the_first_pushes_and_is_destroyed(string[] tags)
    {
        using var rig = new PlayerRig();
        // Each stands on a different side, so the push tells which one acted.
        Vector2[] sides = [new(0.5f, 0), new(0, 0.6f), new(-0.5f, 0)];
        var placed = new SceneObject[tags.Length];
        for (var i = 0; i < tags.Length; i++) placed[i] = rig.Place(tags[i], sides[i]);
        rig.Frames(1);

        Assert.Equal(9, rig.Health.hp);
        var push = Vector3.Normalize(rig.Health.knockback);
        // The first object stands on the right, so a push straight to the left shows that it
        // acted, and that the ones above and to the left added nothing.
        Assert.Equal(-1f, push.X, 1e-3f);
        Assert.Equal(0f, push.Y, 1e-3f);
        for (var i = 0; i < tags.Length; i++)
        {
            // A bullet disappears only if it was the one that hit; bullets placed later survive
            // the same tick.
            var destroyed = i == 0 && tags[i] == "bullet";
            Assert.Equal(!destroyed, placed[i].Exists());
        }
    }

    [Theory]
    [InlineData("bullet", false)]
    [InlineData("monster", false)]
    [InlineData("bullet", true)]
    [InlineData("monster", true)]
    public void While_untouchable_or_in_a_jump_a_monster_or_bullet_does_nothing(string tag, bool jumping)
    {
        joystick? stick = null;
        using var rig = new PlayerRig(extra: _ => stick = StickRig.Build());
        rig.Frames(1);
        if (jumping)
        {
            stick!.Drag(StickRig.At(300, 200));
            rig.Move.canJump = true;
        }
        else
        {
            // A real hit by a first bullet brings on the untouchable time, and its point is taken
            // into account before hp is read.
            rig.Place("bullet", new Vector2(0.5f, 0));
            rig.Frames(1);
            Assert.Equal(9, rig.Health.hp);
        }
        var hp = rig.Health.hp;
        // At size 30 the object covers the whole path of the jump, so the character cannot escape
        // it by moving away.
        var other = rig.Place(tag, Vector2.Zero, size: 30);
        if (jumping)
        {
            rig.Frames(1);
            // Letting go after one frame limits the test to a single hop, so the loop below ends.
            rig.Move.canJump = false;
            Assert.True(rig.Move.isJump);
            while (rig.Move.isJump)
            {
                Assert.Equal(hp, rig.Health.hp);
                Assert.True(other.Exists());
                rig.Frames(1);
            }
            // The jumping case stops at landing, because the object is still in contact and may
            // hit from then on.
            return;
        }
        // Twenty frames are 0.4 s, well inside the two untouchable seconds.
        rig.Frames(20);
        Assert.Equal(hp, rig.Health.hp);
        Assert.True(other.Exists());
    }

    [Fact]
    public void A_push_of_two_tenths_carries_the_character_two_units_in_all()
    {
        using var rig = new PlayerRig();
        var monster = rig.Place("monster", new Vector2(0.5f, 0));
        rig.Frames(1);
        Assert.Equal(-0.2f, rig.Position.X, Tol);
        // The monster is removed so that the rest of the way comes from this one push.
        rig.Host.Destroy(monster);
        rig.Frames(1);
        // The push shrinks by a tenth each tick: 0.2 + 0.18 = 0.38 after two, and 0.2 / (1 - 0.9)
        // = 2 in the long run.
        Assert.Equal(-0.38f, rig.Position.X, Tol);
        rig.Seconds(3);
        Assert.Equal(-2.0f, rig.Position.X, 2e-3f);
        Assert.Equal(0f, rig.Position.Y, Tol);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0.2f, -0.2f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0.2f, 0f, -0.2f)]
    [InlineData(1f, 1f, 0f, 0f, 1f, 0.7071068f, 0.7071068f)]
    [InlineData(0f, 0f, -3f, 0f, 7.5f, 7.5f, 0f)]
    [InlineData(2f, -1f, 2f, 3f, 0.5f, 0f, -0.5f)]
    public void Push_points_from_the_second_position_to_the_first(float x1, float y1, float x2, float y2, float length, float kx, float ky)
    {
        using var rig = new PlayerRig();
        // Only the direction between the points counts, not their distance: (0, 0) minus (-3, 0)
        // is (3, 0), which becomes (1, 0) and then 7.5 long. Equal heights or equal columns leave
        // the other axis at 0.
        rig.Health.Doknockback(new Vector3(x1, y1, 0), new Vector3(x2, y2, 0), length);
        Assert.Equal(kx, rig.Health.knockback.X, Tol);
        Assert.Equal(ky, rig.Health.knockback.Y, Tol);
        Assert.Equal(0f, rig.Health.knockback.Z);
    }
}
