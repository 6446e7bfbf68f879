/*
 * Checks two kinds of short-lived puff: bomb_orbit, which shrinks until it has lost enough size or
 * its timer ends, and bomb_shadow, which swells and is removed by time alone. A shared builder
 * creates the puff with its settings, and the tests then step frames of 0.02 s and look at its
 * scale and whether it still exists. Size changes per frame while the swelling puff's removal
 * follows the game clock, so the number of frames stepped is part of what is tested.
 */
using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Bombs;

public class PuffTests
{
    /// <summary>
    /// The set callback runs inside the build, so the values it assigns are in place before the
    /// puff's first frame.
    /// </summary>
    private static SceneObject Puff<T>(GameHost game, float scale, Action<T>? set = null) where T : Behaviour, new() => game.Host.Build(() =>
    {
        var o = new SceneObject("puff");
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
        var b = o.AddComponent<T>();
        set?.Invoke(b);
        return o;
    });

    // Frames of 0.02 s.
    private static void Frames(GameHost game, int n) => game.Host.StepFrames(n, 0.02f);

    /// <summary>
    /// The last column is want divided by minus: 0.2 / 0.01 gives 20 frames and 0.2 / 0.05 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.01f, 0.2f, 20)]
    [InlineData(0.6f, 0.05f, 0.2f, 4)]
    [InlineData(0.3f, 0.01f, 0.1f, 10)]
    public void A_trail_puff_shrinks_every_frame_and_goes_once_it_has_shrunk_enough(float scale, float minus, float want, int frames)
    {
        using var game = new GameHost();
        var puff = Puff<bomb_orbit>(game, scale, p => (p.minus, p.want) = (minus, want));
        Frames(game, 1);
        Assert.Equal(scale - minus, puff.Transform.LocalScale.X, 5);
        Assert.Equal(1f, puff.Transform.LocalScale.Z);
        // Float steps may need one frame more to reach the mark.
        Frames(game, frames - 2);
        Assert.True(puff.Exists(), "gone too early");
        Frames(game, 2);
        Assert.False(puff.Exists(), "still there");
    }

    [Fact]
    public void A_trail_puff_on_a_timer_goes_after_its_time_even_if_it_has_not_shrunk_enough()
    {
        using var game = new GameHost();
        // A shrink of 10 is out of reach, so only the timer can remove the puff. Five frames reach
        // 0.10 s and leave it; the sixth, at 0.12 s, is past the limit.
        var puff = Puff<bomb_orbit>(game, 0.45f, p => (p.justTime, p.destroy_time, p.want) = (true, 0.1f, 10f));
        Frames(game, 5);
        Assert.True(puff.Exists());
        Frames(game, 1);
        Assert.False(puff.Exists());
    }

    [Fact]
    public void A_trail_puff_measures_its_shrink_from_the_size_it_had_when_it_started()
    {
        using var game = new GameHost();
        var puff = Puff<bomb_orbit>(game, 0.45f);
        // Sized by its spawner before its set-up, as the bomb does.
        puff.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        // Measured from 0.45, the resize to 0.3 would already count as 0.15 of shrink and the puff
        // would go early; it must last its full number of frames.
        Frames(game, 19);
        Assert.True(puff.Exists());
        Frames(game, 2);
        Assert.False(puff.Exists());
    }

    [Fact]
    public void A_swelling_puff_grows_every_frame_and_goes_three_tenths_of_a_second_after_its_first()
    {
        using var game = new GameHost();
        var puff = Puff<bomb_shadow>(game, 0.5f);
        // Growth is 0.075 a frame: 0.575 after one and 0.8 after four.
        Frames(game, 1);
        Assert.Equal(0.575f, puff.Transform.LocalScale.X, 5);
        Frames(game, 3);
        Assert.Equal(0.8f, puff.Transform.LocalScale.Y, 5);
        // First frame at 0.02 s: removed in the frame that reaches 0.32 s.
        Frames(game, 11);
        Assert.True(puff.Exists());
        Frames(game, 1);
        Assert.False(puff.Exists());
    }

    [Fact]
    public void A_swelling_puff_keeps_growing_frame_by_frame_while_paused_and_waits_to_go()
    {
        using var game = new GameHost();
        var puff = Puff<bomb_shadow>(game, 0.5f);
        Frames(game, 1);
        game.Host.Clock.TimeScale = 0;
        // Thirty frames would be 0.6 s of running time, twice the puff's life, yet it stays. With
        // the frame before the pause it has grown 31 times.
        Frames(game, 30);
        Assert.True(puff.Exists());
        Assert.Equal(0.5f + 31 * 0.075f, puff.Transform.LocalScale.X, 4);
    }
}
