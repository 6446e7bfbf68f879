/*
 * Steps a small scene frame by frame and checks how the shake manager moves, rolls and zooms the
 * main camera. The manager's public fields are the shared state: a test writes amplitudes into
 * them, runs a frame, then reads the camera and the decayed fields. Within a frame the current
 * values are applied first and reduced afterwards, so the expected numbers lag the fields by one
 * step. Offsets and roll are random, so they are checked against bounds, with a separate check
 * that some movement happened.
 */
using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Core;

public class CameraShakeTests
{
    /// <summary>
    /// The camera's size before any shake. The manager's size field is a factor on it, so 1.5 shows
    /// as 7.5.
    /// </summary>
    private const float StartSize = 5f;

    /// <summary>
    /// Builds a host with one camera object carrying both components. The caller owns the host and
    /// has to dispose it.
    /// </summary>
    private static (GameHost Game, ShakeManager Shake, Camera Camera) Camera()
    {
        var game = new GameHost();
        ShakeManager shake = null!;
        Camera camera = null!;
        game.Build(() =>
        {
            var o = new SceneObject("Main Camera");
            camera = o.AddComponent<Camera>();
            camera.OrthographicSize = StartSize;
            o.Transform.Position = new Vector3(0, 0, -10);
            shake = o.AddComponent<ShakeManager>();
        });
        return (game, shake, camera);
    }

    private static float SignedRoll(Transform t)
    {
        // Maps the 0 to 360 angle to -180 to 180, so a roll of 354 reads as -6 and can be compared
        // with a symmetric bound.
        var z = t.LocalEulerZ;
        return z > 180 ? z - 360 : z;
    }

    [Fact]
    public void A_run_opens_at_one_and_a_half_times_the_size_and_eases_in_by_a_fifteenth_of_the_gap()
    {
        var (game, shake, camera) = Camera();
        using (game)
        {
            var expected = 1.5f;
            for (var frame = 0; frame < 6; frame++)
            {
                game.Frames();
                Assert.Equal(StartSize * expected, camera.OrthographicSize, 4);
                // The gap to 1 shrinks by a fifteenth: 1.5 becomes 1.5 - 0.5 / 15 = 1.4667, which
                // the camera shows on the next frame.
                expected += (1 - expected) / 15;
                Assert.Equal(expected, shake.size, 5);
            }
        }
    }

    [Fact]
    public void After_a_hit_the_roll_amplitude_and_the_zoom_decay_by_a_tenth_per_frame()
    {
        var (game, shake, camera) = Camera();
        using (game)
        {
            // Lets the opening frame pass before the fields are overwritten, so the run's opening
            // zoom does not mix with the hit.
            game.Frames();
            shake.shake_x = 0.3f;
            shake.shake_y = 0.3f;
            shake.shake_dire = 6;
            shake.size = 0.9f;
            shake.length = 10;

            // Values in force during each frame. The roll loses a tenth towards 0 (6, then 5.4),
            // and the zoom closes a tenth of its gap to 1 (0.9, then 0.91).
            float[] roll = [6, 5.4f, 4.86f, 4.374f];
            float[] zoom = [0.9f, 0.91f, 0.919f, 0.9271f];
            var rolled = false;
            for (var frame = 0; frame < roll.Length; frame++)
            {
                Assert.Equal(roll[frame], shake.shake_dire, 4);
                game.Frames();
                Assert.Equal(StartSize * zoom[frame], camera.OrthographicSize, 4);
                var r = SignedRoll(camera.Transform);
                Assert.InRange(r, -roll[frame] - 1e-3f, roll[frame] + 1e-3f);
                // The range check alone would accept a camera that never rolls, so at least one
                // frame must show a visible angle.
                rolled |= MathF.Abs(r) > 0.01f;
            }
            Assert.True(rolled);
            Assert.Equal(0.3f * MathF.Pow(0.9f, 4), shake.shake_x, 5);
        }
    }

    [Theory]
    [InlineData(10, 0.9f)]
    [InlineData(5, 0.8f)]
    [InlineData(4, 0.75f)]
    public void A_smaller_length_keeps_less_of_each_value_per_frame(float length, float kept)
    {
        var (game, shake, _) = Camera();
        using (game)
        {
            game.Frames();
            shake.shake_x = 2;
            shake.shake_y = 4;
            shake.shake_dire = 8;
            shake.size = 3;
            shake.length = length;
            game.Frames();
            // The share kept is 1 - 1 / length, so a length of 4 keeps 0.75 and turns 2 into 1.5.
            Assert.Equal(2 * kept, shake.shake_x, 5);
            Assert.Equal(4 * kept, shake.shake_y, 5);
            Assert.Equal(8 * kept, shake.shake_dire, 5);
            // The zoom decays towards 1, not 0: from 3 with 0.9 kept it becomes 1 + 2 * 0.9 = 2.8.
            Assert.Equal(1 + 2 * kept, shake.size, 5);
        }
    }

    [Fact]
    public void Without_a_character_the_camera_jitters_around_the_origin_at_depth_minus_100()
    {
        var (game, shake, camera) = Camera();
        using (game)
        {
            game.Frames();
            shake.shake_x = 3;
            shake.shake_y = 3;
            shake.shake_dire = 10;
            shake.size = 1.2f;
            shake.length = 10;
            var spread = 0f;
            for (var frame = 0; frame < 5; frame++)
            {
                // The bound for this frame before its decay: 3, then 2.7, then 2.43.
                var amplitude = 3 * MathF.Pow(0.9f, frame);
                game.Frames();
                var p = camera.Transform.Position;
                // The scene put the camera at depth -10, so -100 shows that the manager sets the
                // depth itself.
                Assert.Equal(-100, p.Z);
                Assert.InRange(p.X, -amplitude, amplitude);
                Assert.InRange(p.Y, -amplitude, amplitude);
                spread = MathF.Max(spread, MathF.Abs(p.X) + MathF.Abs(p.Y));
            }
            Assert.True(spread > 0.05f);
        }
    }

    public static TheoryData<float, float, float, float, float, float, float, float> ShakeCalls => new()
    {
        // x, y, dire, size, length -> x, y, dire after the call (from 1, 2, 3)
        { 0.5f, 0.6f, 7, 2, 4, 0.5f, 0.6f, 7 },
        { 0, 5, 5, 1.2f, 10, 1, 5, 5 },
        { 0, 0, 0, 0.9f, 10, 1, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(ShakeCalls))]
    public void Shake_sets_only_the_amplitudes_given_as_non_zero_but_always_size_and_length(
        float x, float y, float dire, float size, float length, float ex, float ey, float edire)
    {
        var (game, shake, _) = Camera();
        using (game)
        {
            shake.shake_x = 1;
            shake.shake_y = 2;
            shake.shake_dire = 3;
            // No frame runs before or after the call, so the fields hold just what Shake wrote,
            // with no decay mixed in.
            shake.Shake(x, y, dire, size, length);
            Assert.Equal((ex, ey, edire, size, length), (shake.shake_x, shake.shake_y, shake.shake_dire, shake.size, shake.length));
        }
    }

    [Fact]
    public void The_shake_manager_is_found_on_the_main_camera()
    {
        var (game, shake, _) = Camera();
        using (game) Assert.Same(shake, ShakeManager.OfMainCamera(game.Host));
    }
}
