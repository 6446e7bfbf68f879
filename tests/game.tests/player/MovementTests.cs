/*
 * Checks how a character walks and turns under raw axis, key, touch and drag input, using a
 * PlayerRig whose frames each run one fixed tick. A test builds its own rig, steps known numbers
 * of frames and compares a position, scale or stick state with a value worked out by hand. Walking
 * by keyboard, facing by arrow keys and the on-screen stick have a nested class each. The stick
 * tests add a joystick during the rig's scene build and mostly call Drag and DragEnd directly; one
 * goes through touch input instead.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Player;

public class MovementTests
{
    private const float Tol = 1e-4f;

    public class Keyboard
    {
        /// <summary>
        /// Expected steps are the axes times the template's speed of 0.1, with a longer vector cut
        /// to length 1: (1, 1) becomes 0.7071 each, so 0.0707 per tick. Shorter input isn't
        /// stretched: (-0.3, 0.4) has length 0.5 and gives (-0.03, 0.04).
        /// </summary>
        [Theory]
        [InlineData(1f, 1f, 0.0707107f, 0.0707107f)]
        [InlineData(0.5f, 0f, 0.05f, 0f)]
        [InlineData(0f, -1f, 0f, -0.1f)]
        [InlineData(-0.3f, 0.4f, -0.03f, 0.04f)]
        [InlineData(-1f, 1f, -0.0707107f, 0.0707107f)]
        public void Axes_move_the_character_per_fixed_tick_and_diagonals_are_no_faster(float h, float v, float dx, float dy)
        {
            using var rig = new PlayerRig();
            rig.Frames(1);
            rig.Host.Input.AxisRaw("Horizontal", h);
            rig.Host.Input.AxisRaw("Vertical", v);
            var before = rig.Position;
            rig.Frames(10);
            var moved = rig.Position - before;
            Assert.Equal(dx * 10, moved.X, Tol);
            Assert.Equal(dy * 10, moved.Y, Tol);
        }

        [Fact]
        public void Keyboard_movement_ignores_the_speed_stat()
        {
            using var rig = new PlayerRig();
            rig.Stats.speed = 0.5f;
            rig.Frames(1);
            rig.Host.Input.KeyRaw(Key.D, true);
            var before = rig.Position;
            rig.Frames(5);
            // Five ticks at 0.1 make 0.5. If the stat were added, as it is for the stick, the step
            // would be 0.6 and the move 3.
            Assert.Equal(0.5f, rig.Position.X - before.X, Tol);
        }
    }

    public class Facing
    {
        /// <summary>
        /// The last key pressed decides the sign, and 0.6 is the template's own scale. The row with
        /// Left twice shows that a repeated press sets the facing and doesn't toggle it.
        /// </summary>
        public static TheoryData<Key[], float> Presses => new()
        {
            { [Key.Left], -0.6f },
            { [Key.Left, Key.Left], -0.6f },
            { [Key.Left, Key.Right], 0.6f },
            { [Key.Right], 0.6f },
            { [Key.Left, Key.Right, Key.Left], -0.6f },
        };

        [Theory]
        [MemberData(nameof(Presses))]
        public void Arrow_keys_turn_the_character_and_holding_does_not_flip_back(Key[] presses, float scaleX)
        {
            using var rig = new PlayerRig();
            rig.Frames(1);
            foreach (var key in presses)
            {
                rig.Host.Input.KeyRaw(key, true);
                rig.Frames(7);
                // The release gets a frame of its own, so the same key can register as a new press
                // in the next round.
                rig.Host.Input.KeyRaw(key, false);
                rig.Frames(1);
            }
            Assert.Equal(scaleX, rig.Character.Transform.LocalScale.X, Tol);
            Assert.Equal(0.6f, rig.Character.Transform.LocalScale.Y, Tol);
        }

        [Fact]
        public void With_both_arrow_keys_held_the_right_one_wins()
        {
            using var rig = new PlayerRig();
            rig.Frames(1);
            rig.Host.Input.KeyRaw(Key.Left, true);
            rig.Host.Input.KeyRaw(Key.Right, true);
            rig.Frames(3);
            Assert.Equal(0.6f, rig.Character.Transform.LocalScale.X, Tol);
        }

        /// <summary>
        /// Each start scale faces away from the key pressed, so a turn would flip the sign and fail
        /// the check.
        /// </summary>
        [Theory]
        [InlineData(Key.Left, 0.6f)]
        [InlineData(Key.Right, -0.6f)]
        public void No_turning_during_a_fall(Key key, float startX)
        {
            using var rig = new PlayerRig();
            rig.Frames(1);
            rig.Character.Transform.LocalScale = new Vector3(startX, 0.6f, 0);
            // The flag is set by hand, with no pit in the scene, so the test covers the rule
            // without the rest of a fall.
            rig.Health.falling = true;
            rig.Host.Input.KeyRaw(key, true);
            rig.Frames(5);
            Assert.Equal(startX, rig.Character.Transform.LocalScale.X, Tol);
        }
    }

    public class Stick
    {
        /// <summary>
        /// The stick has to be created inside the rig's scene build, hence the callback. A lambda
        /// can't capture an out parameter, so the result passes through a local. The caller owns
        /// the rig and disposes it.
        /// </summary>
        private static PlayerRig RigWithStick(out joystick stick)
        {
            joystick? built = null;
            var rig = new PlayerRig(extra: _ => built = StickRig.Build());
            stick = built!;
            rig.Frames(1);
            return rig;
        }

        /// <summary>
        /// The radius is 80 around (200, 200). The finger at (260, 280) is off by (60, 80), length
        /// 100, so the offset shrinks by 0.8 to (48, 64) and the knob stops at (248, 264). (207,
        /// 207) is inside and is followed exactly.
        /// </summary>
        [Theory]
        [InlineData(210f, 200f, 210f, 200f)]
        [InlineData(400f, 200f, 280f, 200f)]
        [InlineData(200f, 0f, 200f, 120f)]
        [InlineData(260f, 280f, 248f, 264f)]
        [InlineData(207f, 207f, 207f, 207f)]
        public void Knob_follows_the_finger_inside_the_circle_and_stays_on_its_edge_outside(float px, float py, float kx, float ky)
        {
            using var rig = RigWithStick(out var stick);
            stick.Drag(StickRig.At(px, py));
            Assert.Equal(kx, stick.Stick!.Position.X, 0.01f);
            Assert.Equal(ky, stick.Stick.Position.Y, 0.01f);
            // The direction has length 1 even for a push of 10 units, so it carries no strength.
            Assert.Equal(1f, stick.JoyVec.Length(), Tol);
            Assert.True(rig.Anime.orRun);
        }

        /// <summary>
        /// The step is speed plus stat: 0.1 + 0.03 = 0.13. Finger positions 210 and 400 give the
        /// same step, though one is inside the circle and the other far outside.
        /// </summary>
        [Theory]
        [InlineData(210f, 0.1f, 0f, 0.1f)]
        [InlineData(400f, 0.1f, 0f, 0.1f)]
        [InlineData(400f, 0.1f, 0.03f, 0.13f)]
        [InlineData(210f, 0.2f, 0.05f, 0.25f)]
        public void Stick_moves_at_full_speed_plus_the_speed_stat_however_far_it_is_pushed(float px, float speed, float stat, float perTick)
        {
            using var rig = RigWithStick(out var stick);
            rig.Move.speed = speed;
            rig.Stats.speed = stat;
            stick.Drag(StickRig.At(px, 200));
            var before = rig.Position;
            rig.Frames(10);
            Assert.Equal(perTick * 10, rig.Position.X - before.X, Tol);
            Assert.Equal(0f, rig.Position.Y - before.Y, Tol);
            Assert.Equal(new Vector3(1, 0, 0), rig.Move.plusVec);
        }

        [Fact]
        public void Radius_comes_from_the_base_height_and_the_parent_scale()
        {
            joystick? built = null;
            // Both values differ from the defaults, so a radius that ignored the scale would give
            // 60 and one that ignored the height 160.
            using var rig = new PlayerRig(extra: _ => built = StickRig.Build(baseHeight: 150, parentScale: 2));
            rig.Frames(1);
            // 0.4 × 150 × 2 = 120 canvas units from rest.
            built!.Drag(StickRig.At(200 + 500, 200));
            Assert.Equal(StickRig.Rest.X + 120, built.Stick!.Position.X, 0.01f);
        }

        [Fact]
        public void Stick_and_keyboard_moves_add_up()
        {
            using var rig = RigWithStick(out var stick);
            stick.Drag(StickRig.At(200, 400));
            rig.Host.Input.AxisRaw("Horizontal", 1);
            var before = rig.Position;
            rig.Frames(4);
            var moved = rig.Position - before;
            // Each source adds its own 0.1 per tick on its own axis. The sum isn't cut back to
            // length 1, or both parts would be about 0.28.
            Assert.Equal(0.4f, moved.X, Tol);
            Assert.Equal(0.4f, moved.Y, Tol);
        }

        [Fact]
        public void Release_puts_the_knob_back_at_once_and_stops_the_stick_move_from_the_next_tick()
        {
            using var rig = RigWithStick(out var stick);
            stick.Drag(StickRig.At(300, 200));
            rig.Frames(3);
            stick.DragEnd();
            // These checks come before any frame runs, so DragEnd itself must reset the knob, the
            // direction and the run flag.
            Assert.Equal(StickRig.Rest, stick.Stick!.Position);
            Assert.Equal(Vector3.Zero, stick.JoyVec);
            Assert.False(rig.Anime.orRun);
            var before = rig.Position;
            rig.Frames(5);
            Assert.Equal(before, rig.Position);
            Assert.Equal(Vector3.Zero, rig.Move.plusVec);
        }

        [Fact]
        public void A_drag_onto_the_rest_point_gives_no_direction()
        {
            using var rig = RigWithStick(out var stick);
            // The offset is zero here, and normalising a zero vector gives NaN, which would spread
            // into positions.
            stick.Drag(StickRig.At(StickRig.Rest.X, StickRig.Rest.Y));
            Assert.Equal(Vector3.Zero, stick.JoyVec);
            Assert.Equal(StickRig.Rest, stick.Stick!.Position);
        }

        [Fact]
        public void Stick_finds_its_character_through_the_wave_director()
        {
            using var rig = RigWithStick(out var stick);
            // StickRig sets none of these references, so they must be found while the scene is
            // built and stepped, in both directions between stick and character.
            Assert.Same(rig.Move, stick.Player);
            Assert.Same(stick, rig.Move.J_stick);
            Assert.Same(rig.Anime, stick.player_Anime);
        }

        [Fact]
        public void A_finger_dragged_on_the_stick_walks_the_character()
        {
            using var rig = RigWithStick(out var stick);
            var input = rig.Host.Input;
            input.TouchRaw(0, RawTouch.Down, new Vector2(200, 200));
            rig.Frames(1);
            input.TouchRaw(0, RawTouch.Move, new Vector2(200, 260));
            rig.Frames(1);
            Assert.Equal(new Vector3(0, 1, 0), stick.JoyVec);
            Assert.Equal(260f, stick.Stick!.Position.Y, 0.01f);
            // Read after the frame that handles the move, so the difference covers just the five
            // ticks that follow: 5 × 0.1 = 0.5.
            var before = rig.Position;
            rig.Frames(5);
            Assert.Equal(0.5f, rig.Position.Y - before.Y, Tol);
            input.TouchRaw(0, RawTouch.Up, new Vector2(200, 260));
            rig.Frames(1);
            Assert.Equal(StickRig.Rest, stick.Stick.Position);
            Assert.False(rig.Anime.orRun);
        }

        [Fact]
        public void A_stick_without_a_character_does_nothing()
        {
            joystick? built = null;
            using var rig = new PlayerRig(extra: r => built = StickRig.Build());
            // The director's reference is cleared and the character destroyed before the first
            // frame, leaving the stick nothing to find. The drag, the frames and the release then
            // pass by not throwing.
            rig.Director.player = null;
            rig.Host.Destroy(rig.Character);
            rig.Frames(2);
            built!.Drag(StickRig.At(300, 200));
            rig.Frames(2);
            built.DragEnd();
            Assert.Null(built.Player);
        }
    }
}
