/*
 * Follows a floating damage text from its spawn through hop, drift and fade, together with the
 * outline copies that sit on its child objects. Spawn builds a host and a text, the tests step
 * that host, and Outlines fetches the children's meshes to compare them with the main one.
 * Movement is checked per frame, while the fade starts by elapsed time, so that test picks its own
 * frame length.
 */
using System.Numerics;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Effects;

public class FloatingTextTests
{
    private static readonly Vector3 From = new(2, 3, 0);

    /// <summary>
    /// Hands the host over undisposed; the caller owns it and wraps it in a using block.
    /// </summary>
    private static (GameHost Game, SceneObject Text, EffectFont Font) Spawn(float fwspeed, string text)
    {
        var game = new GameHost();
        SceneObject o = null!;
        game.Build(() =>
        {
            o = EffectTemplates.EffectText.Spawn(From);
            // As the monster's hit test does: right after spawning, before the first tick.
            var font = o.GetComponent<EffectFont>()!;
            font.fwspeed = fwspeed;
            font.effectText = text;
        });
        return (game, o, o.GetComponent<EffectFont>()!);
    }

    private static TextMesh[] Outlines(SceneObject text) =>
        text.Transform.Children.Select(c => c.Object.GetComponent<TextMesh>()!).ToArray();

    /// <summary>
    /// The upward steps shrink by 0.01 a frame: 0.09 + 0.08 + … + 0.01 = 0.45 after nine frames,
    /// and by frame 20 the fall has reached -0.1. The sign of fwspeed picks the side, with 0 going
    /// right, and the drift can later cross over: 0.225 at frame nine becomes -0.05 at frame 20.
    /// </summary>
    [Theory]
    // fwspeed, frames, expected x and y offsets: hop up 0.45 in 9 frames, then fall; sideways drift per frame
    [InlineData(0f, 1, 0.005f, 0.09f)]
    [InlineData(0f, 9, 0.225f, 0.45f)]
    [InlineData(0.05f, 9, 0.225f, 0.45f)]
    [InlineData(-0.05f, 9, -0.225f, 0.45f)]
    [InlineData(0.05f, 20, -0.05f, -0.1f)]
    [InlineData(-0.03f, 20, 0.45f, -0.1f)]
    public void The_text_hops_up_falls_and_drifts_per_frame(float fwspeed, int frames, float dx, float dy)
    {
        var (game, text, _) = Spawn(fwspeed, "20");
        using (game)
        {
            game.Frames(frames);
            Assert.Equal(From.X + dx, text.Transform.Position.X, 3);
            Assert.Equal(From.Y + dy, text.Transform.Position.Y, 3);
        }
    }

    [Theory]
    [InlineData("20")]
    [InlineData("처치!")]
    [InlineData("")]
    public void After_three_tenths_of_a_second_the_text_and_its_outline_fade_out_in_ten_frames(string shown)
    {
        var (game, text, _) = Spawn(0.01f, shown);
        using (game)
        {
            var mesh = text.GetComponent<TextMesh>()!;
            var outlines = Outlines(text);
            // Frames of 0.025 s: the set-up runs in the first fixed tick at 0.02, so fading starts at 0.32.
            game.Host.StepFrames(12, 0.025f);
            Assert.Equal(1f, mesh.Color.A);
            Assert.Equal(shown, mesh.Text);
            var seen = new List<float>();
            // The loop also stops if the text goes early, and the count of 10 below then catches
            // it.
            for (var i = 0; i < 10 && text.Exists(); i++)
            {
                game.Host.Step(0.025f);
                seen.Add(mesh.Color.A);
                Assert.All(outlines, o => Assert.Equal(mesh.Color.A, o.Color.A));
                Assert.All(outlines, o => Assert.Equal(shown, o.Text));
            }
            Assert.Equal(10, seen.Count);
            // Covers the first nine readings, 0.9 down to 0.1; the tenth step is the one that
            // removes the text.
            for (var i = 0; i < 9; i++) Assert.Equal(0.9f - 0.1f * i, seen[i], 4);
            Assert.False(text.Exists());
        }
    }

    [Fact]
    public void The_outline_copies_keep_their_own_colour_and_stand_around_the_text()
    {
        var (game, text, _) = Spawn(0f, "25");
        using (game)
        {
            game.Frames(3);
            var outlines = Outlines(text);
            Assert.Equal(TextChildManage.OutlineCount, outlines.Length);
            var main = text.GetComponent<TextMesh>()!;
            Assert.All(outlines, o =>
            {
                Assert.Equal("25", o.Text);
                Assert.Equal(EffectTemplates.OutlineColour with { A = 1 }, o.Color);
                Assert.True(o.Order < main.Order && o.SortingLayer == main.SortingLayer);
            });
            var offsets = text.Transform.Children.Select(c => c.LocalPosition).Distinct().ToArray();
            Assert.Equal(8, offsets.Length);
            Assert.DoesNotContain(Vector3.Zero, offsets);
            Assert.Equal(EffectTemplates.TextColour, main.Color);
        }
    }

    [Fact]
    public void Outline_copies_follow_a_text_changed_after_the_start()
    {
        var (game, text, _) = Spawn(0f, "10");
        using (game)
        {
            game.Frames(1);
            // Written straight to the mesh after the set-up has run, so the copies match only if
            // they are refreshed later as well.
            text.GetComponent<TextMesh>()!.Text = "처치!";
            game.Frames(1);
            Assert.All(Outlines(text), o => Assert.Equal("처치!", o.Text));
        }
    }

    [Fact]
    public void A_text_with_fewer_outline_children_logs_it_and_still_floats()
    {
        using var game = new GameHost();
        SceneObject o = null!;
        game.Build(() =>
        {
            o = new SceneObject("bare text");
            o.AddComponent<TextMesh>();
            new SceneObject("only child", o).AddComponent<TextMesh>();
            // The text is set only here, so finding "5" on the child shows it went through the
            // object's own mesh to the one copy there is.
            o.AddComponent<EffectFont>().effectText = "5";
            o.AddComponent<TextChildManage>();
        });
        game.Frames(2);
        Assert.True(game.Log.Contains("1 of 8 outline children"));
        Assert.Equal("5", o.Transform.GetChild(0).Object.GetComponent<TextMesh>()!.Text);
        Assert.True(o.Transform.Position.Y > 0);
    }
}
