/*
 * Checks that player_anime turns input and movement state into the animator's isRun and isJump
 * flags. Two tests use a full PlayerRig; the last builds a bare figure with no movement component.
 * Inputs are set first and a frame is stepped before the flags are read, since the flags follow
 * during the frame.
 */
namespace BombArena.Game.Tests.Player;

public class AnimationTests
{
    [Theory]
    [InlineData(0f, 0f, false, false)]
    [InlineData(0.2f, 0f, false, true)]
    [InlineData(0f, -1f, false, true)]
    [InlineData(0f, 0f, true, true)]
    public void Run_flag_follows_the_axes_and_the_stick(float h, float v, bool orRun, bool running)
    {
        using var rig = new PlayerRig();
        rig.Frames(1);
        rig.Host.Input.AxisRaw("Horizontal", h);
        rig.Host.Input.AxisRaw("Vertical", v);
        rig.Anime.orRun = orRun;
        rig.Frames(1);
        Assert.Equal(running, rig.Animator.GetBool("isRun"));
    }

    [Fact]
    public void Jump_flag_mirrors_the_hop()
    {
        joystick? stick = null;
        using var rig = new PlayerRig(extra: _ => stick = StickRig.Build());
        rig.Frames(1);
        // The stick must point somewhere, because a jump with the stick at rest does not stay in
        // the air and would not raise the flag.
        stick!.Drag(StickRig.At(300, 200));
        rig.Move.canJump = true;
        rig.Frames(1);
        Assert.True(rig.Animator.GetBool("isJump"));
        rig.Move.canJump = false;
        // Fifteen frames of 0.02 s are 0.3 s, enough for the hop of 0.2 s to end.
        rig.Frames(15);
        Assert.False(rig.Animator.GetBool("isJump"));
    }

    [Fact]
    public void A_menu_figure_without_movement_drives_only_the_run_flag()
    {
        using var game = new Fixtures.GameHost();
        Animator animator = null!;
        player_anime figure = null!;
        game.Build(() =>
        {
            var o = new SceneObject("figure");
            animator = o.AddComponent<Animator>();
            figure = o.AddComponent<player_anime>();
        });
        // Set by hand as a marker: if the figure wrote isJump without a movement component, the
        // value would not survive the frames below.
        animator.SetBool("isJump", true);
        figure.orRun = true;
        game.Host.StepFrames(2);
        Assert.True(animator.GetBool("isRun"));
        Assert.True(animator.GetBool("isJump"));
        figure.orRun = false;
        game.Host.StepFrames(1);
        Assert.False(animator.GetBool("isRun"));
        Assert.True(animator.GetBool("isJump"));
    }
}
