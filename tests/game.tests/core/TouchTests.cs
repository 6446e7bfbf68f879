/*
 * Checks how Game_manager turns raw touches into touchedPos and shop_touch. Run supplies a host
 * with a camera and a manager; a test queues events with TouchRaw and then steps the host, since
 * the manager takes them up in fixed ticks. touchedPos is zero when no touch is set, otherwise the
 * world point where the latest touch began. The tests cover the order of events within a tick,
 * cancelled touches, frames without a tick and the collider under the finger.
 */
using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Core;

public class TouchTests
{
    // With the camera at the origin (size 5), screen x 1152 is world x 1.7778 and screen y 756 is world y 2.
    private static readonly Vector2 Left = new(768, 540);
    private static readonly Vector2 Right = new(1152, 540);
    private static readonly Vector2 Up = new(960, 756);

    private sealed class Run : IDisposable
    {
        public readonly GameHost Game = new();
        public readonly Game_manager Manager = null!;

        public Run()
        {
            // A readonly field cannot be assigned inside a lambda, so the callback fills this
            // local and the constructor copies it.
            Game_manager manager = null!;
            Game.Build(() =>
            {
                var cam = new SceneObject("Main Camera");
                cam.AddComponent<Camera>().OrthographicSize = 5;
                cam.Transform.Position = new Vector3(0, 0, -10);
                manager = new SceneObject("run manager").AddComponent<Game_manager>();
            });
            Manager = manager;
        }

        public InputState Input => Game.Host.Input;

        /// <summary>One frame holding exactly one fixed tick.</summary>
        public void Tick() => Game.Host.Step(0.02f);

        /// <summary>
        /// Expected world point for a camera at the origin: (960, 540) is the screen centre, and
        /// 540 pixels cover the orthographic size of 5. Screen x 1152 gives 192 * 5 / 540 = 1.7778.
        /// Z is -10 because touchedPos keeps the camera's depth.
        /// </summary>
        public static Vector3 World(Vector2 screen) => new((screen.X - 960) * 5 / 540f, (screen.Y - 540) * 5 / 540f, -10);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void No_touch_keeps_the_touch_position_at_zero()
    {
        using var run = new Run();
        for (var i = 0; i < 5; i++)
        {
            run.Tick();
            Assert.Equal(Vector3.Zero, run.Manager.touchedPos);
        }
    }

    [Fact]
    public void A_held_touch_keeps_where_it_began_and_a_lift_clears_it()
    {
        using var run = new Run();
        run.Input.TouchRaw(0, RawTouch.Down, Right);
        run.Tick();
        Assert.Equal(Run.World(Right).X, run.Manager.touchedPos.X, 4);
        Assert.True(run.Game.Log.Contains("True"));

        run.Input.TouchRaw(0, RawTouch.Move, Up);
        run.Tick();
        // A second tick without any event shows that the position is held, not just set for the
        // tick in which something arrives.
        run.Tick();
        Assert.Equal(Run.World(Right).X, run.Manager.touchedPos.X, 4);

        run.Input.TouchRaw(0, RawTouch.Up, Up);
        run.Tick();
        Assert.Equal(Vector3.Zero, run.Manager.touchedPos);
    }

    [Theory]
    [InlineData(7f, -3f)]
    [InlineData(-120.5f, 40f)]
    public void With_the_camera_following_the_character_away_from_the_origin_the_touch_lands_where_it_shows(float x, float y)
    {
        using var run = new Run();
        run.Game.Host.MainCamera!.Transform.Position = new Vector3(x, y, -10);
        run.Input.TouchRaw(0, RawTouch.Down, Right);
        run.Tick();
        // The camera's offset is added to the point, with z left alone because World already
        // contains the camera's -10.
        var expected = Run.World(Right) + new Vector3(x, y, 0);
        Assert.Equal(expected.X, run.Manager.touchedPos.X, 3);
        Assert.Equal(expected.Y, run.Manager.touchedPos.Y, 3);
    }

    [Fact]
    public void Of_two_fingers_going_down_in_the_same_tick_only_the_first_counts()
    {
        using var run = new Run();
        // The higher finger id goes down first, so the result shows that arrival order decides and
        // not the id.
        run.Input.TouchRaw(3, RawTouch.Down, Up);
        run.Input.TouchRaw(1, RawTouch.Down, Left);
        run.Tick();
        Assert.Equal(Run.World(Up), run.Manager.touchedPos);
    }

    [Fact]
    public void A_lift_examined_before_a_new_touch_in_the_same_tick_is_overridden_by_it()
    {
        using var run = new Run();
        run.Input.TouchRaw(0, RawTouch.Down, Left);
        run.Tick();
        run.Input.TouchRaw(0, RawTouch.Up, Left);
        run.Input.TouchRaw(1, RawTouch.Down, Right);
        run.Tick();
        Assert.Equal(Run.World(Right), run.Manager.touchedPos);
        // Another tick shows that the lift of finger 0 does not take effect late and clear the new
        // touch.
        run.Tick();
        Assert.Equal(Run.World(Right), run.Manager.touchedPos);
    }

    [Fact]
    public void Lifting_one_of_two_held_fingers_clears_the_touch_although_the_other_is_down()
    {
        using var run = new Run();
        run.Input.TouchRaw(0, RawTouch.Down, Left);
        run.Tick();
        run.Input.TouchRaw(1, RawTouch.Down, Right);
        run.Tick();
        Assert.Equal(Run.World(Right), run.Manager.touchedPos);
        // The touch position is not tied to a finger: finger 1 set it, yet lifting finger 0 clears
        // it. Finger 1 remains down but does not bring the position back, because only a new touch
        // sets it.
        run.Input.TouchRaw(0, RawTouch.Up, Left);
        run.Tick();
        Assert.Equal(Vector3.Zero, run.Manager.touchedPos);
        run.Tick();
        Assert.Equal(Vector3.Zero, run.Manager.touchedPos);
        Assert.Equal(1, run.Input.TouchCount);
    }

    [Fact]
    public void A_cancelled_touch_stays_set_with_no_finger_down_until_a_new_touch_or_a_lift()
    {
        using var run = new Run();
        run.Input.TouchRaw(0, RawTouch.Down, Left);
        run.Tick();
        // Cancel removes the finger from the input, but the manager clears the position on a lift
        // alone, so it stays set.
        run.Input.TouchRaw(0, RawTouch.Cancel, Left);
        run.Tick();
        run.Tick();
        run.Tick();
        Assert.Equal(0, run.Input.TouchCount);
        Assert.Equal(Run.World(Left), run.Manager.touchedPos);

        run.Input.TouchRaw(2, RawTouch.Down, Up);
        run.Tick();
        Assert.Equal(Run.World(Up), run.Manager.touchedPos);
        run.Input.TouchRaw(2, RawTouch.Up, Up);
        run.Tick();
        Assert.Equal(Vector3.Zero, run.Manager.touchedPos);
    }

    // At 60 frames a second one frame in six runs no 0.02 s tick; the touch may begin and end on any frame of the six.
    public static TheoryData<int, int> FrameRateCases()
    {
        var cases = new TheoryData<int, int>();
        // Six starting frames cover each position in the cycle of five ticks per six frames.
        // Holding for 1, 2 or 7 frames gives touches shorter and longer than that cycle, 18 cases
        // in all.
        for (var start = 0; start < 6; start++)
            foreach (var held in new[] { 1, 2, 7 })
                cases.Add(start, held);
        return cases;
    }

    [Theory]
    [MemberData(nameof(FrameRateCases))]
    public void At_sixty_frames_a_second_every_touch_is_seen_and_every_lift_clears_it(int start, int heldFrames)
    {
        using var run = new Run();
        run.Game.Build(() =>
        {
            var kiosk = new SceneObject("kiosk") { Tag = "shop" };
            kiosk.Transform.Position = Run.World(Right) with { Z = 0 };
            kiosk.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        });
        void Frame() => run.Game.Host.Step(1f / 60f);
        for (var i = 0; i < start; i++) Frame();

        run.Input.TouchRaw(0, RawTouch.Down, Right);
        var seen = false;
        for (var i = 0; i < heldFrames; i++)
        {
            Frame();
            seen |= run.Manager.touchedPos != Vector3.Zero;
        }
        run.Input.TouchRaw(0, RawTouch.Up, Right);
        Frame();
        // Checked once more after the lift, because a touch held for one frame may have fallen on
        // the frame without a tick and is then first seen here.
        seen |= run.Manager.touchedPos != Vector3.Zero;
        // At most one frame in six has no tick, so these two frames hold at least one, enough for
        // the lift to be handled.
        Frame();
        Frame();

        Assert.True(seen, "the touch was never seen");
        // The lift clears the position but not the shop flag, so the flag proves that the touch
        // met the kiosk.
        Assert.True(run.Manager.shop_touch);
        Assert.Equal(Vector3.Zero, run.Manager.touchedPos);
        Assert.Equal(0, run.Input.TouchCount);
    }

    /// <summary>
    /// A collider tagged shop turns the flag on and one with another tag turns it off. A null tag
    /// means no object is built, and the flag keeps its earlier value either way.
    /// </summary>
    public static TheoryData<string?, bool, bool> ShopCases => new()
    {
        // tag under the finger, flag before, flag after
        { "shop", false, true },
        { "Untagged", true, false },
        { "monster", true, false },
        { null, true, true },
        { null, false, false },
    };

    [Theory]
    [MemberData(nameof(ShopCases))]
    public void A_touch_beginning_on_a_collider_sets_the_shop_flag_by_its_tag_and_empty_ground_leaves_it(string? tag, bool before, bool after)
    {
        using var run = new Run();
        if (tag is not null)
        {
            run.Game.Build(() =>
            {
                var kiosk = new SceneObject("thing") { Tag = tag };
                kiosk.Transform.Position = Run.World(Right) with { Z = 0 };
                kiosk.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
            });
        }
        // Set before the touch arrives, so the value read after the tick is the result of this one
        // touch.
        run.Manager.shop_touch = before;
        run.Input.TouchRaw(0, RawTouch.Down, Right);
        run.Tick();
        Assert.Equal(after, run.Manager.shop_touch);
    }
}
