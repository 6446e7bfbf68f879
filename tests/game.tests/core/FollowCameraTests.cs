/*
 * Runs the follow camera in a small scene and checks its position, shake and tilt after single
 * frames. The camera looks for an object named "player" and copies its position with an offset in
 * depth. DoShake starts a countdown of intensity that later frames use up while following goes on.
 * The frame order inside the shake test matters, because each block checks the state left by
 * exactly one more frame.
 */
using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Core;

public class FollowCameraTests
{
    /// <summary>
    /// Without a player the returned Player is null, so only the test that leaves it out may skip
    /// using it.
    /// </summary>
    private static (GameHost Game, shake_dash Dash, SceneObject Player) Scene(bool withPlayer = true)
    {
        var game = new GameHost();
        shake_dash dash = null!;
        SceneObject player = null!;
        game.Build(() =>
        {
            if (withPlayer)
            {
                player = new SceneObject("player");
                player.Transform.Position = new Vector3(3, 4, 0);
            }
            var cam = new SceneObject("follow camera");
            cam.Transform.Position = new Vector3(1, 1, -10);
            dash = cam.AddComponent<shake_dash>();
        });
        return (game, dash, player);
    }

    [Fact]
    public void It_follows_the_object_named_player_ten_units_in_front()
    {
        var (game, dash, player) = Scene();
        using (game)
        {
            game.Frames();
            Assert.Equal(new Vector3(3, 4, -10), dash.Transform.Position);
            // The field holds the position from before the first follow step, not the one the
            // camera has now.
            Assert.Equal(new Vector3(1, 1, -10), dash.realOriginalPos);
            player.Transform.Position = new Vector3(-2, 0, 0);
            game.Frames();
            Assert.Equal(new Vector3(-2, 0, -10), dash.Transform.Position);
        }
    }

    [Fact]
    public void A_shake_lasts_two_frames_and_leaves_an_unnormalised_tilt_behind()
    {
        var (game, dash, _) = Scene();
        using (game)
        {
            game.Frames();
            dash.DoShake();
            Assert.True(dash.Shaking);
            Assert.Equal(0.04f, dash.ShakeIntensity);

            game.Frames();
            var first = dash.Transform.Rotation;
            // Intensity falls by 0.02 a frame, so 0.04 lasts two frames.
            Assert.Equal(0.02f, dash.ShakeIntensity, 6);
            Assert.True(dash.Shaking);
            Assert.InRange(first.W, 1 - 0.004f, 1 + 0.004f);
            Assert.InRange(first.X, -0.004f, 0.004f);

            game.Frames();
            Assert.True(dash.ShakeIntensity <= 0);
            // The flag outlives the intensity by one frame: this frame used up the rest, and the
            // next one finds nothing left and clears it.
            Assert.True(dash.Shaking);
            var tilt = dash.Transform.Rotation;

            game.Frames();
            Assert.False(dash.Shaking);
            // Ending the shake does not reset the rotation, so the tilt of the last shaken frame
            // stays.
            Assert.Equal(tilt, dash.Transform.Rotation);
            Assert.NotEqual(Quaternion.Identity, tilt);
            Assert.Equal(new Vector3(3, 4, -10), dash.Transform.Position);
        }
    }

    [Fact]
    public void With_no_object_named_player_it_says_so_and_stays_put()
    {
        var (game, dash, _) = Scene(withPlayer: false);
        using (game)
        {
            game.Frames(3);
            Assert.Equal(new Vector3(1, 1, -10), dash.Transform.Position);
            Assert.True(game.Log.Contains("no object named \"player\""));
        }
    }
}
