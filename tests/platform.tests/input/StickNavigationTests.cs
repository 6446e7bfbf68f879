/*
 * Tilts the stick through raw axis values and checks that one tilt gives one navigation press. The
 * local Step sets both axes, runs a frame and asks for one direction. The order of the calls
 * matters, because whether a tilt counts as new depends on the frames before it.
 */
namespace BombArena.Platform.Tests.Input;

public sealed class StickNavigationTests : IDisposable
{
    private readonly HostScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_stick_tilt_moves_once_and_again_only_after_coming_back_to_the_middle()
    {
        var input = scope.Input;
        bool Step(float x, float y, Navigation expected)
        {
            input.AxisRaw(InputBindings.HorizontalAxis, x);
            input.AxisRaw(InputBindings.VerticalAxis, y);
            scope.Step();
            return input.GetNavigationDown(expected);
        }

        Assert.False(Step(0.4f, 0, Navigation.Right));
        Assert.True(Step(0.6f, 0, Navigation.Right));
        Assert.False(Step(1f, 0, Navigation.Right));
        // Between the two thresholds the tilt still counts as held.
        Assert.False(Step(0.35f, 0, Navigation.Right));
        // Still the tilt that began at 0.6: 0.35 did not release it, so 0.7 is no new press, while
        // 0.1 below does and lets 0.9 fire.
        Assert.False(Step(0.7f, 0, Navigation.Right));
        Assert.False(Step(0.1f, 0, Navigation.Right));
        Assert.True(Step(0.9f, 0, Navigation.Right));
        // Straight across to the other side counts at once.
        Assert.True(Step(-0.9f, 0, Navigation.Left));
        Assert.True(Step(0, -0.8f, Navigation.Down));
        Assert.True(Step(0, 0.8f, Navigation.Up));
    }
}
