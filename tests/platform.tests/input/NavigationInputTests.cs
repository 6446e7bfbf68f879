/*
 * Feeds raw key and pad events into a host's input and checks the navigation commands, button
 * states and recorded events that come out. A raw call takes effect in the frames that follow: a
 * test sends its events, runs scope.Step, then asks the getters about that frame. xUnit makes a
 * new instance for every test, so each has a HostScope of its own.
 */
namespace BombArena.Platform.Tests.Input;

public sealed class NavigationInputTests : IDisposable
{
    private readonly HostScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_bound_key_or_pad_button_navigates_on_the_frame_it_goes_down_only()
    {
        var input = scope.Input;
        input.Bindings.BindKey(Key.Left, "fire_left");
        input.Bindings.BindNavigation(Key.Left, Navigation.Left);
        input.Bindings.BindNavigation(PadButton.DPadLeft, Navigation.Left);
        input.Bindings.BindNavigation(PadButton.FaceRight, Navigation.Back);

        input.KeyRaw(Key.Left, true);
        scope.Step();
        Assert.True(input.GetNavigationDown(Navigation.Left));
        Assert.False(input.GetNavigationDown(Navigation.Back));
        // The control binding of the same key stays as it was.
        Assert.Equal("fire_left", input.Bindings.KeyControls[Key.Left]);
        scope.Step();
        Assert.False(input.GetNavigationDown(Navigation.Left));

        // Down and up both arrive before one step, yet neither is lost: the press shows in this
        // frame and the release in the next.
        input.PadRaw(PadButton.FaceRight, true);
        input.PadRaw(PadButton.FaceRight, false);
        scope.Step();
        Assert.True(input.GetNavigationDown(Navigation.Back));
        Assert.True(input.GetPadButtonDown(PadButton.FaceRight));
        Assert.True(input.AnyButtonDown);
        scope.Step();
        Assert.True(input.GetPadButtonUp(PadButton.FaceRight));
        Assert.False(input.AnyButtonDown);
    }

    [Fact]
    public void Frames_with_navigation_bound_allocate_nothing()
    {
        var input = scope.Input;
        input.Bindings.BindNavigation(Key.Left, Navigation.Left);
        input.Bindings.BindNavigation(PadButton.DPadLeft, Navigation.Left);
        // This frame runs before the measurement, so first-frame allocations are not counted.
        scope.Step();
        Allocations.NoneInSomeStretch(() =>
        {
            for (var i = 0; i < 100; i++) scope.Step();
        });
    }

    [Fact]
    public void Losing_the_window_lets_go_of_held_pad_buttons_and_a_recording_keeps_them()
    {
        var input = scope.Input;
        var recorder = input.StartRecording();
        input.PadRaw(PadButton.Start, true);
        scope.Step();
        Assert.True(input.GetPadButton(PadButton.Start));
        input.ReleaseAll();
        scope.Step();
        Assert.False(input.GetPadButton(PadButton.Start));
        // The forced release is recorded like a real one, in the second step, so the recording
        // holds a matching up for its down.
        Assert.Equal([InputEvent.ForPad(1, PadButton.Start, true), InputEvent.ForPad(2, PadButton.Start, false)], recorder.Events);
    }
}
