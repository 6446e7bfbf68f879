/*
 * Checks small components one at a time on a bare GameHost, without a scene or a run. Each test
 * builds an object inside Build, steps frames so that the component does its work, then reads the
 * object's state. The cases cover the sorting of a text, a depth worked out from height, and
 * helpers that remove their object after a set time.
 */
using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Effects;

public class SmallEffectsTests
{
    [Theory]
    [InlineData(SortingLayerNames.Default, 3, 0, false)]
    [InlineData(SortingLayerNames.Text, 1, 5, false)]
    [InlineData(SortingLayerNames.Overlay, -2, 10, false)]
    [InlineData("Sky", 4, 0, true)]
    [InlineData("", 0, 0, true)]
    public void A_text_takes_its_named_sorting_layer_and_order(string name, int order, int layer, bool logged)
    {
        using var game = new GameHost();
        TextMesh mesh = null!;
        game.Build(() =>
        {
            var o = new SceneObject("label");
            mesh = o.AddComponent<TextMesh>();
            // Starting at 7 shows that an unknown or empty name resets the layer to 0; with a
            // start of 0 those rows would pass even if nothing were written.
            mesh.SortingLayer = 7;
            var sorting = o.AddComponent<TextMeshSortingLayer>();
            sorting.sortingLayerName = name;
            sorting.sortingOrder = order;
        });
        game.Frames();
        Assert.Equal(layer, mesh.SortingLayer);
        Assert.Equal(order, mesh.Order);
        Assert.Equal(logged, game.Log.Contains("no sorting layer named"));
    }

    /// <summary>
    /// The expected depth is y / 100 + z: 250 / 100 + 1 = 3.5, and -120 / 100 + 0.5 = -0.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(250f, 1f, 3.5f)]
    [InlineData(-120f, 0.5f, -0.7f)]
    public void A_standing_object_takes_its_depth_from_its_height_once(float y, float z, float expectedZ)
    {
        using var game = new GameHost();
        SceneObject o = null!;
        game.Build(() =>
        {
            o = new SceneObject("palm");
            o.Transform.Position = new Vector3(4, y, z);
            o.AddComponent<timZ>();
        });
        game.Frames();
        Assert.Equal(expectedZ, o.Transform.Position.Z, 4);
        // A rise of 100 would add 1 to the depth if it were worked out again in later frames.
        o.Transform.Position += new Vector3(0, 100, 0);
        game.Frames(3);
        Assert.Equal(expectedZ, o.Transform.Position.Z, 4);
    }

    [Theory]
    // Frames of 0.01 s: the first request is made in frame 1 at 0.01.
    [InlineData("falling", 5, 6)]
    [InlineData("coin_paticle", 20, 21)]
    public void Lifetime_helpers_go_their_time_after_their_first_frame(string kind, int aliveAfter, int goneAfter)
    {
        using var game = new GameHost();
        SceneObject o = null!;
        game.Build(() =>
        {
            o = new SceneObject(kind);
            if (kind == "falling") o.AddComponent<falling>();
            else o.AddComponent<coin_paticle>();
            new SceneObject("child", o);
        });
        game.Host.StepFrames(aliveAfter, 0.01f);
        Assert.True(o.Exists());
        // Steps the one remaining frame, so the object must go exactly then: a request at 0.01
        // with a life of 0.05 falls due at 0.06, frame 6.
        game.Host.StepFrames(goneAfter - aliveAfter, 0.01f);
        Assert.False(o.Exists());
    }
}
