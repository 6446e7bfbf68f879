/*
 * Checks keyboard and gamepad focus: where it starts, how it moves, what press and back do, and
 * which of several stacked screens is listening. Screen builds a full-size element with a
 * FocusScope and its frame, and Focusable then adds buttons to it, so Screen has to be called
 * first. Bindings made in the constructor turn keys into navigation, and Tap plays one key through
 * a press frame and a release frame. The scope picks its focus during a Step, so each test steps
 * once before it reads Current.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Ui;

public sealed class FocusTests : UiFixture
{
    public FocusTests()
    {
        var b = Host.Input.Bindings;
        b.BindNavigation(Key.Left, Navigation.Left);
        b.BindNavigation(Key.Right, Navigation.Right);
        b.BindNavigation(Key.Up, Navigation.Up);
        b.BindNavigation(Key.Down, Navigation.Down);
        b.BindNavigation(Key.Enter, Navigation.Press);
        b.BindNavigation(Key.Escape, Navigation.Back);
        b.BindNavigation(PadButton.DPadRight, Navigation.Right);
        b.BindNavigation(PadButton.FaceDown, Navigation.Press);
    }

    /// <summary>A screen under the canvas with a focus frame as its last child.</summary>
    private (SceneObject Screen, FocusScope Scope, SceneObject Frame) Screen(string name)
    {
        var screen = Element(name, 960, 540, 1920, 1080);
        var scope = screen.AddComponent<FocusScope>();
        var frame = Element(name + " frame", 0, 0, 10, 10, screen);
        frame.AddComponent<UiOutline>();
        // Focusable reads the frame back from the scope, so it has to be set before any button is
        // added.
        scope.Frame = frame;
        return (screen, scope, frame);
    }

    private Focusable Focusable(SceneObject screen, string name, float x, float y)
    {
        var o = Element(name, x, y, 200, 80, screen);
        Listen(o);
        Button(o);
        var f = o.AddComponent<Focusable>();
        // The frame stays the last child, so it draws over the buttons.
        var frame = screen.GetComponent<FocusScope>()!.Frame!;
        // Leaving the parent and joining it again moves the frame behind the button just added in
        // sibling order.
        frame.Transform.SetParent(null);
        frame.Transform.SetParent(screen.Transform);
        return f;
    }

    private string Tap(Key key)
    {
        // Press and release each get a frame of their own, so the next Tap of the same key is a
        // new press. The two results are joined without a separator, which reads well only while
        // one of them is empty.
        Input.KeyRaw(key, true);
        var heard = Step();
        Input.KeyRaw(key, false);
        return heard + Step();
    }

    [Fact]
    public void Focus_starts_on_the_first_element_and_moves_to_the_nearest_one_in_the_pressed_direction()
    {
        var (screen, scope, _) = Screen("menu");
        // Two rows: a, b, c along the top; d under b, a little to the right.
        var a = Focusable(screen, "a", 600, 600);
        var b = Focusable(screen, "b", 960, 600);
        var c = Focusable(screen, "c", 1320, 600);
        var d = Focusable(screen, "d", 1000, 400);

        Step();
        Assert.Same(a, scope.Current);
        // (from, key, to): nothing that way keeps the focus where it is.
        var moves = new (Focusable From, Key Key, Focusable To)[]
        {
            (a, Key.Left, a), (a, Key.Right, b), (b, Key.Right, c), (c, Key.Down, d), (d, Key.Up, b), (b, Key.Up, b),
            (b, Key.Down, d), (d, Key.Left, a),
        };
        // Each row starts where the one before ended. Distance alone does not decide: from d
        // (1000, 400), Left goes to a, 400 left and 200 up, and not to b, which is closer but only
        // 40 to the left. From c, Down still reaches d, 320 to the side and 200 below.
        foreach (var (from, key, to) in moves)
        {
            Assert.Same(from, scope.Current);
            Tap(key);
            Assert.Same(to, scope.Current);
        }
    }

    [Fact]
    public void An_override_wins_and_elements_that_cannot_take_the_focus_are_passed_over()
    {
        var (screen, scope, _) = Screen("menu");
        var a = Focusable(screen, "a", 600, 600);
        var b = Focusable(screen, "b", 960, 600);
        var c = Focusable(screen, "c", 1200, 600);
        var d = Focusable(screen, "d", 960, 300);
        // Without the override, Right from a would pass over the disabled b and land on c, so
        // reaching d shows that the override was used.
        a.Right = d;
        b.GetComponent<UiButton>()!.Interactable = false;
        scope.First = a;

        Step();
        Tap(Key.Right);
        Assert.Same(d, scope.Current);
        Tap(Key.Up);
        // b sits right above, but cannot be pressed; c is the nearest that can.
        Assert.Same(c, scope.Current);
        c.Object.SetActive(false);
        Step();
        // Losing the focused element sends the focus back to a, which is both the scope's First
        // and the first button added.
        Assert.Same(a, scope.Current);
    }

    [Fact]
    public void Press_clicks_the_focused_element_back_is_the_screen_s_own_and_a_held_screen_hears_neither()
    {
        var (screen, scope, _) = Screen("menu");
        Focusable(screen, "a", 600, 600);
        Focusable(screen, "b", 960, 600);
        var backs = 0;
        scope.Back += () => backs++;

        Step();
        Tap(Key.Right);
        // A press by key gives a click without down or up, under the id int.MinValue, which keeps
        // it apart from the fingers and controls.
        Assert.Equal($"b click {int.MinValue}, b clicked", Tap(Key.Enter));
        Input.PadRaw(PadButton.FaceDown, true);
        Assert.Equal($"b click {int.MinValue}, b clicked", Step());
        Input.PadRaw(PadButton.FaceDown, false);
        Step();
        // Back presses no element; it only raises the scope's own event, counted here.
        Tap(Key.Escape);
        Assert.Equal(1, backs);

        // Held (waiting for a key of its own): the keys neither move, press nor back out, and the frame stays.
        scope.Held = true;
        Tap(Key.Left);
        Assert.Equal("", Tap(Key.Enter));
        Tap(Key.Escape);
        Assert.Equal((1, "b"), (backs, scope.Current!.Object.Name));
        Assert.True(scope.Frame!.ActiveSelf);
        scope.Held = false;
        // Left was also tapped while held. The focus moves only now, so ignored keys are dropped
        // and not replayed.
        Tap(Key.Left);
        Assert.Equal("a", scope.Current!.Object.Name);
    }

    [Fact]
    public void Only_the_screen_on_top_hears_the_keys_and_shows_its_frame_and_each_keeps_its_own_focus()
    {
        var (result, resultScope, resultFrame) = Screen("result");
        Focusable(result, "main", 700, 300);
        var retry = Focusable(result, "retry", 1200, 300);
        var (pause, pauseScope, pauseFrame) = Screen("pause");
        var resume = Focusable(pause, "resume", 960, 600);
        Focusable(pause, "quit", 1300, 600);
        // pause was added after result and would cover it, so it is hidden until the lower screen
        // has a focus worth keeping.
        pause.SetActive(false);

        Step();
        Tap(Key.Right);
        Assert.Same(retry, resultScope.Current);
        Assert.True(resultFrame.ActiveSelf);
        var (min, size) = retry.GetComponent<UiRect>()!.ScreenRect;
        // The frame is centred on the focused element, here (1200, 300), and is larger by the
        // padding on both sides: 200 by 80 becomes 200 + 2p by 80 + 2p.
        Assert.Equal(min + size / 2, new Vector2(resultFrame.Position.X, resultFrame.Position.Y));
        Assert.Equal(size + new Vector2(2 * resultScope.FramePadding), resultFrame.GetComponent<UiRect>()!.Size);

        pause.SetActive(true);
        Step();
        Assert.Same(pauseScope, Host.Ui.TopScope);
        Assert.Same(resume, pauseScope.Current);
        Assert.False(resultFrame.ActiveSelf);
        Assert.True(pauseFrame.ActiveSelf);
        Input.PadRaw(PadButton.DPadRight, true);
        Step();
        Assert.NotSame(resume, pauseScope.Current);
        // The covered screen keeps its focus, so closing the one above brings the player back to
        // retry.
        Assert.Same(retry, resultScope.Current);

        pause.SetActive(false);
        Step();
        Assert.Same(resultScope, Host.Ui.TopScope);
        Assert.True(resultFrame.ActiveSelf);
    }

    [Fact]
    public void A_click_moves_the_focus_to_the_clicked_element()
    {
        var (screen, scope, _) = Screen("menu");
        Focusable(screen, "a", 600, 600);
        var b = Focusable(screen, "b", 960, 600);
        Step();
        // The focus starts on a, so finding it on b can only come from the click.
        Input.PointerRaw(true, new Vector2(960, 600));
        Step();
        Input.PointerRaw(false, new Vector2(960, 600));
        Step();
        Assert.Same(b, scope.Current);
    }
}
