/*
 * Checks that a press captures the element under it and that this element alone hears the pointer
 * until release, wherever it moves. Raw touch or pointer input is queued, Step plays one frame,
 * and the returned string lists what was heard, in order. The tests cover clicks, drags, cancels,
 * several fingers at once, elements that vanish while captured, and sliders driven by the same
 * capture. Whether a release also counts as a click depends on where the finger lifts, not on the
 * path it took.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Ui;

public sealed class PointerRoutingTests : UiFixture
{
    /// <summary>
    /// One finger against a button at x 50..150 (y 100). Script frames split by '|': "d x" down, "m x" move,
    /// "u x" lift, "c x" cancel. Expected: what the button heard in each frame.
    /// </summary>
    [Theory]
    [InlineData("d 100|u 100", "btn down 0|btn up 0, btn click 0, btn clicked")]
    [InlineData("d 100|m 120|u 120", "btn down 0|btn drag 0 120,100|btn up 0, btn click 0, btn clicked, btn dragend 0")]
    [InlineData("d 100|m 400|u 400", "btn down 0|btn drag 0 400,100|btn up 0, btn dragend 0")]
    [InlineData("d 100|m 400|m 140|u 140", "btn down 0|btn drag 0 400,100|btn drag 0 140,100|btn up 0, btn click 0, btn clicked, btn dragend 0")]
    [InlineData("d 100|c 100", "btn down 0|btn up 0")]
    [InlineData("d 100|m 130|c 130", "btn down 0|btn drag 0 130,100|btn up 0, btn dragend 0")]
    [InlineData("d 400|m 100|u 100", "||")]
    [InlineData("d 100,u 100|", "btn down 0|btn up 0, btn click 0, btn clicked")]
    public void A_button_hears_its_finger_from_press_to_release(string script, string expected)
    {
        var btn = Element("btn", 100, 100);
        Listen(btn);
        var button = Button(btn);
        // A finger that comes down beside the button never holds it, even when it slides onto it
        // later.
        var pressedOnButton = script.StartsWith("d 100");
        var frames = new List<string>();
        // An empty frame, as after "d 100,u 100|", queues nothing but is still stepped; there the
        // postponed release is heard.
        foreach (var frame in script.Split('|'))
        {
            foreach (var ev in frame.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                // The first character is the kind and the text from the third on is x, so "m 120"
                // moves to (120, 100).
                var p = new Vector2(float.Parse(ev[2..]), 100);
                var kind = ev[0] switch { 'd' => RawTouch.Down, 'm' => RawTouch.Move, 'u' => RawTouch.Up, _ => RawTouch.Cancel };
                Input.TouchRaw(0, kind, p);
            }
            frames.Add(Step());
            // The expected hold is worked out from the touch itself: it lasts while the finger is
            // down and ends in the frame that reports Ended or Canceled. Leaving the rect does not
            // end it.
            var held = pressedOnButton && Input.TouchCount > 0 &&
                       Input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            Assert.Equal(held, button.Pressed);
            Assert.Equal(held, btn.GetComponent<PointerEvents>()!.IsHeld);
        }
        Assert.Equal(expected, string.Join('|', frames));
    }

    [Fact]
    public void A_stick_keeps_its_finger_while_another_finger_taps_a_button()
    {
        var stick = Element("stick", 300, 300, 200, 200);
        Listen(stick);
        var btn = Element("btn", 1600, 300);
        Listen(btn);
        Button(btn);

        Input.TouchRaw(0, RawTouch.Down, new Vector2(300, 300));
        Assert.Equal("stick down 0", Step());
        // The stick covers 200..400 on both axes, so this point is far outside it and only the
        // capture keeps the drag coming.
        Input.TouchRaw(0, RawTouch.Move, new Vector2(900, 700));
        Input.TouchRaw(1, RawTouch.Down, new Vector2(1600, 310));
        Assert.Equal("stick drag 0 900,700, btn down 1", Step());
        Input.TouchRaw(1, RawTouch.Up, new Vector2(1600, 310));
        Input.TouchRaw(0, RawTouch.Move, new Vector2(250, 250));
        // Events come in finger order, not in the order they were queued: finger 1 was lifted
        // before finger 0 moved.
        Assert.Equal("stick drag 0 250,250, btn up 1, btn click 1, btn clicked", Step());
        Assert.True(stick.GetComponent<PointerEvents>()!.IsHeld);
        // A finger that rests sends no drag, yet the stick remains held.
        Assert.Equal("", Step());
        Input.TouchRaw(0, RawTouch.Up, new Vector2(250, 250));
        // The finger wandered far off, but it lifts at (250, 250), inside the stick, so the
        // release is a click too.
        Assert.Equal("stick up 0, stick click 0, stick dragend 0", Step());
        Assert.False(stick.GetComponent<PointerEvents>()!.IsHeld);
    }

    [Fact]
    public void Drag_events_carry_the_press_position()
    {
        var stick = Element("stick", 300, 300, 200, 200);
        var pe = stick.AddComponent<PointerEvents>();
        var seen = new List<PointerEvent>();
        pe.Drag += seen.Add;
        Input.PointerRaw(true, new Vector2(310, 290));
        Step();
        Input.PointerRaw(true, new Vector2(500, 100));
        Step();
        // The press itself gives no drag. The event holds the pointer id, the current position and
        // the position of the press, and the mouse uses id 0 like the first finger.
        Assert.Equal([new PointerEvent(0, new Vector2(500, 100), new Vector2(310, 290))], seen);
    }

    [Fact]
    public void Two_fingers_on_one_element_each_hold_it()
    {
        var btn = Element("btn", 100, 100);
        var pe = Listen(btn);
        var button = Button(btn);
        Input.TouchRaw(0, RawTouch.Down, new Vector2(90, 100));
        Input.TouchRaw(1, RawTouch.Down, new Vector2(110, 100));
        Assert.Equal("btn down 0, btn down 1", Step());
        Input.TouchRaw(0, RawTouch.Up, new Vector2(90, 100));
        Step();
        // One finger has gone, but the other still holds, so the element is free only after the
        // last release.
        Assert.True(pe.IsHeld);
        Assert.True(button.Pressed);
        Input.TouchRaw(1, RawTouch.Up, new Vector2(110, 100));
        Step();
        Assert.False(pe.IsHeld);
        Assert.False(button.Pressed);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    [InlineData("not interactable")]
    public void A_captured_element_that_goes_away_hears_nothing_more(string how)
    {
        var panel = Element("panel", 300, 300, 400, 400);
        var stick = Element("stick", 300, 300, 200, 200, panel);
        var pe = Listen(stick);
        Input.TouchRaw(0, RawTouch.Down, new Vector2(300, 300));
        Assert.Equal("stick down 0", Step());
        switch (how)
        {
            case "deactivate": stick.SetActive(false); break;
            case "deactivate parent": panel.SetActive(false); break;
            case "destroy":
                // Destruction happens at the end of the frame it was asked in.
                Host.Destroy(stick);
                // This step carries out the destruction; without it the move below would still
                // meet a living element.
                Assert.Equal("", Step());
                break;
            default: pe.Interactable = false; break;
        }
        // The finger stays down throughout, so move and lift are still played; the lost element
        // must hear neither, not even an up.
        Input.TouchRaw(0, RawTouch.Move, new Vector2(320, 300));
        Assert.Equal("", Step());
        Input.TouchRaw(0, RawTouch.Up, new Vector2(320, 300));
        Assert.Equal("", Step());
        if (how != "not interactable") Assert.False(pe.IsHeld);

        // Everything is switched back on to show that the old capture is gone: a fresh press is
        // heard again, except by the destroyed stick.
        stick.SetActive(true);
        panel.SetActive(true);
        pe.Interactable = true;
        Input.TouchRaw(0, RawTouch.Down, new Vector2(300, 300));
        Assert.Equal(how == "destroy" ? "" : "stick down 0", Step());
    }

    [Fact]
    public void A_slider_follows_its_finger_across_its_width()
    {
        var o = Element("volume", 300, 100, 400, 40);
        var slider = o.AddComponent<UiSlider>();
        slider.Max = 10;
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        // The slider spans x 100..500, so 200 is a quarter of the way and gives 2.5 out of 10.
        Input.PointerRaw(true, new Vector2(200, 100));
        Step();
        // Far outside the rect the slider still follows and stops at its end: 900 gives 10, and 0
        // further down gives 0.
        Input.PointerRaw(true, new Vector2(900, 400));
        Step();
        Input.PointerRaw(true, new Vector2(0, 100));
        Step();
        // The release position counts as well: the pointer jumps from 0 to 400 as it lifts, which
        // gives the last value, 7.5.
        Input.PointerRaw(false, new Vector2(400, 100));
        Step();
        Assert.Equal([2.5f, 10f, 0f, 7.5f], values);
    }

    [Fact]
    public void A_slider_with_reversed_bounds_still_takes_values()
    {
        var o = Element("volume", 300, 100, 400, 40);
        var slider = o.AddComponent<UiSlider>();
        // Min above Max reverses the direction: a quarter of the way from 10 to 0 is 7.5.
        slider.Min = 10;
        slider.Max = 0;
        Input.PointerRaw(true, new Vector2(200, 100));
        Step();
        Assert.Equal(7.5f, slider.Value);
        slider.SetValueWithoutNotify(float.NaN);
        // NaN cannot be ordered against the bounds; the slider falls back to Min, which is the
        // larger one here.
        Assert.Equal(10f, slider.Value);
    }
}
