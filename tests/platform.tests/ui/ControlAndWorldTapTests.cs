/*
 * Checks two ways input reaches objects besides a finger on a widget: named controls that press
 * the UI element bound to them, and screen taps that fall through to colliders in the world. Raw
 * input is queued first and takes effect in the next Step, which returns what the listening
 * elements heard in that frame as one comma-separated string. The world tests count taps on a
 * component instead, since colliders write nothing to that string.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Ui;

public sealed class BoundControlTests : UiFixture
{
    [Fact]
    public void A_control_presses_its_element_like_a_finger_that_stays_on_it()
    {
        var fire = Element("fire", 1700, 200, 120, 80);
        var pe = Listen(fire);
        pe.ControlName = "fire_left";
        var button = Button(fire);
        var positions = new List<Vector2>();
        pe.Down += e => positions.Add(e.Position);

        Input.ControlRaw("fire_left", true);
        Assert.Equal("fire down -1", Step());
        // The control has no position of its own, so the event reports the centre of the element.
        Assert.Equal([new Vector2(1700, 200)], positions);
        Assert.True(pe.IsHeld);
        Assert.True(button.Pressed);
        // A control that stays down is silent after its first frame; the hold shows only in IsHeld
        // and Pressed.
        Assert.Equal("", Step());

        Input.ControlRaw("fire_left", false);
        Assert.Equal("fire up -1, fire click -1, fire clicked", Step());
        Assert.False(pe.IsHeld);
        Assert.False(button.Pressed);
    }

    [Fact]
    public void Controls_keep_apart_from_fingers_and_from_each_other()
    {
        var jump = Listen(Element("jump", 1700, 200));
        jump.ControlName = "jump";
        var skill = Listen(Element("skill", 1500, 200));
        skill.ControlName = "skill";

        Input.ControlRaw("jump", true);
        Input.ControlRaw("skill", true);
        Input.TouchRaw(0, RawTouch.Down, new Vector2(1700, 200));
        // Controls get negative ids, -1 and -2 in order of pressing, so they cannot clash with
        // finger 0. The finger is heard first although it was queued last.
        Assert.Equal("jump down 0, jump down -1, skill down -2", Step());
        Input.TouchRaw(0, RawTouch.Up, new Vector2(1700, 200));
        Step();
        // Finger 0 has lifted, but the control still holds the same element, so each pointer has
        // to be released separately.
        Assert.True(jump.IsHeld);
        Input.ControlRaw("jump", false);
        Assert.Equal("jump up -1, jump click -1", Step());
        Assert.False(jump.IsHeld);
        Assert.True(skill.IsHeld);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks()
    {
        Listen(Element("jump", 1700, 200)).ControlName = "jump";
        Input.ControlRaw("jump", true);
        Input.ControlRaw("jump", false);
        // The release is put off by a frame, so down and up are never heard together and the press
        // is visible for one frame.
        Assert.Equal("jump down -1", Step());
        Assert.Equal("jump up -1, jump click -1", Step());
    }

    [Fact]
    public void The_topmost_active_element_with_the_name_is_pressed()
    {
        Listen(Element("menuBack", 100, 100)).ControlName = "back";
        Listen(Element("shopBack", 100, 100)).ControlName = "back";
        var hidden = Element("popupBack", 100, 100);
        Listen(hidden).ControlName = "back";
        hidden.SetActive(false);

        Input.ControlRaw("back", true);
        // shopBack was added after menuBack and lies over it; popupBack is later still but
        // inactive, so it is skipped.
        Assert.Equal("shopBack down -1", Step());
    }

    [Fact]
    public void A_control_without_an_element_does_nothing()
    {
        Listen(Element("jump", 1700, 200)).ControlName = "jump";
        Input.ControlRaw("pause", true);
        Assert.Equal("", Step());
        Input.ControlRaw("pause", false);
        Assert.Equal("", Step());
    }
}

public sealed class WorldTapTests : UiFixture
{
    private sealed class Tappable : Behaviour
    {
        public int Taps;

        protected override void OnTapped() => Taps++;
    }

    private Tappable Collider(string name, Vector3 position)
    {
        // The box is 2 by 2 around the position: near covers x -1..1 and far -0.5..1.5, so a tap
        // at x 0 hits both and only depth decides.
        var o = new SceneObject(Host, name) { Position = position };
        o.AddComponent<BoxCollider>().Size = new Vector2(2, 2);
        return o.AddComponent<Tappable>();
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_tap_no_widget_takes_reaches_the_nearest_collider(bool buttonOverIt, int nearTaps)
    {
        var camera = new SceneObject(Host, "camera") { Position = new Vector3(0, 0, -10) };
        camera.AddComponent<Camera>();
        var far = Collider("far", new Vector3(0.5f, 0, 3));
        var near = Collider("near", new Vector3(0, 0, 1));
        if (buttonOverIt) Button(Element("btn", 960, 540));

        // The screen centre is the camera's position in the world.
        Input.PointerRaw(true, new Vector2(960, 540));
        Step();
        // The pointer slides 40 right and 20 up before it lifts, and this still counts as a tap.
        Input.PointerRaw(true, new Vector2(1000, 560));
        Input.PointerRaw(false, new Vector2(1000, 560));
        Step();
        Step();

        Assert.Equal(nearTaps, near.Taps);
        // far stays at zero in both cases: the nearer collider takes the tap, or the button keeps
        // it from the world altogether.
        Assert.Equal(0, far.Taps);
    }
}
