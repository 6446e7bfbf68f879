/*
 * Drops a character into one or two pits and follows the fall frame by frame. OverPit builds the
 * rig with a stick, moves the character onto PitAt and places the pits there, so the fall begins
 * on the first frame stepped. The tests rely on its fixed length of 75 steps: they look shortly
 * before the end, when no point is lost yet, and shortly after it.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Player;

/// <summary>Pits: the spin and shrink, the point at the end, and the return to the origin.</summary>
public class FallTests
{
    /// <summary>
    /// Lies away from the origin, so the return to the origin after a fall can be told from not
    /// moving at all.
    /// </summary>
    private static readonly Vector2 PitAt = new(5, 5);

    private static PlayerRig OverPit(out joystick stick, int pits = 1)
    {
        joystick? built = null;
        var rig = new PlayerRig(extra: _ => built = StickRig.Build());
        stick = built!;
        rig.Character.Transform.Position = new Vector3(PitAt, 0);
        // Further pits sit 0.1 apart, close enough for the character to touch them all at once.
        for (var i = 0; i < pits; i++) rig.Place("fall", PitAt + new Vector2(0.1f * i, 0));
        return rig;
    }

    [Theory]
    [InlineData(1f / 60f, 70, 80)]
    [InlineData(0.1f, 70, 80)]
    [InlineData(0.02f, 70, 80)]
    public void The_fall_takes_75_frame_steps_then_costs_a_point_at_the_origin_facing_right(float frame, int stillFalling, int done)
    {
        using var rig = OverPit(out _);
        // The negative X turns the character to the left, so the positive 0.6 after the fall
        // proves that the facing is reset.
        rig.Character.Transform.LocalScale = new Vector3(-0.6f, 0.6f, 1);
        // The length counts frames, not seconds: 70 steps last 1.4 s at 0.02 and 7 s at 0.1, and
        // both must still be falling.
        rig.Host.StepFrames(stillFalling, frame);
        Assert.True(rig.Health.falling);
        Assert.Equal(10, rig.Health.hp);
        Assert.True(MathF.Abs(rig.Character.Transform.LocalScale.X) < 0.01f);
        Assert.NotEqual(Quaternion.Identity, rig.Character.Transform.LocalRotation);

        rig.Host.StepFrames(done - stillFalling, frame);
        Assert.False(rig.Health.falling);
        Assert.Equal(9, rig.Health.hp);
        Assert.Equal(Vector3.Zero, rig.Position);
        Assert.Equal(new Vector3(0.6f, 0.6f, 0), rig.Character.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, rig.Character.Transform.LocalRotation);
        Assert.Equal((0.3f, 0.3f, 6f, 0.9f, 10f), (rig.Shake.shake_x, rig.Shake.shake_y, rig.Shake.shake_dire, rig.Shake.size, rig.Shake.length));
    }

    [Fact]
    public void Each_fall_step_shrinks_the_character_to_four_fifths()
    {
        using var rig = OverPit(out _);
        rig.Frames(1);
        // Starting from 0.6, the steps give 0.6 × 0.8 = 0.48 and 0.48 × 0.8 = 0.384.
        Assert.Equal(0.48f, rig.Character.Transform.LocalScale.X, 1e-5f);
        rig.Frames(1);
        Assert.Equal(0.384f, rig.Character.Transform.LocalScale.X, 1e-5f);
        Assert.Equal(0.384f, rig.Character.Transform.LocalScale.Y, 1e-5f);
    }

    [Fact]
    public void A_fall_plays_the_fall_sound_and_starts_the_blink()
    {
        using var rig = OverPit(out _);
        rig.Frames(1);
        Assert.Same(PlayerRig.FallClip, rig.Health.audio!.Clip);
        Assert.True(rig.Health.audio.IsPlaying);
        foreach (var part in rig.Parts) Assert.Equal(0.7f, part.Color.A, 1e-5f);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("untouchable")]
    [InlineData("jumping")]
    [InlineData("two pits")]
    [InlineData("walking")]
    public void Nothing_saves_the_character_from_a_pit_and_a_pit_costs_exactly_one_point(string how)
    {
        using var rig = OverPit(out var stick, pits: how == "two pits" ? 2 : 1);
        // A hit_time of 1 is the state that follows a hit, in which monsters and bullets do
        // nothing.
        if (how == "untouchable") rig.Health.hit_time = 1;
        if (how == "jumping")
        {
            stick.Drag(StickRig.At(210, 200));
            rig.Move.canJump = true;
        }
        if (how == "walking") rig.Host.Input.AxisRaw("Horizontal", 1);
        rig.Frames(1);
        Assert.True(rig.Health.falling);
        // Jump and stick are let go during the fall, since input still held after the return would
        // move the character off the origin checked below.
        rig.Move.canJump = false;
        stick.DragEnd();
        rig.Frames(30);
        // The axis stays held for 31 frames of the fall to show that walking does not lead out,
        // and is released well before step 75.
        rig.Host.Input.AxisRaw("Horizontal", 0);
        rig.Frames(50);
        Assert.Equal(9, rig.Health.hp);
        Assert.False(rig.Health.falling);
        Assert.Equal(Vector3.Zero, rig.Position);
    }

    [Fact]
    public void A_monster_still_hits_during_a_fall()
    {
        using var rig = OverPit(out _);
        rig.Place("monster", PitAt, size: 3);
        rig.Frames(1);
        Assert.True(rig.Health.falling);
        // The fall's own point is not due until its end, so the one lost here is the monster's.
        Assert.Equal(9, rig.Health.hp);
        rig.Frames(80);
        // The 1.6 s since then lie within the two untouchable seconds, so the second point is the
        // fall's and not another hit.
        Assert.Equal(8, rig.Health.hp);
    }
}
