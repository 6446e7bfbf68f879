/*
 * Checks the direction, vector and nearest-object helpers of GameMaker. The two angle helpers need
 * no scene and run on one shared instance. The nearest-object search does need one, so that test
 * builds tagged objects in a host and asks from a component placed among them.
 */
using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Core;

public class GeometryTests
{
    private static readonly GameMaker Maths = new();

    /// <summary>
    /// Two equal points give 0, and a direction below the x axis comes out as 315, not -45.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, -1, 270)]
    [InlineData(1, 1, 0, 1, 180)]
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(0, 0, 0, 2, 90)]
    [InlineData(0, 0, 1, -1, 315)]
    public void PointDirection_is_degrees_counter_clockwise_from_plus_x_in_0_to_360(float x1, float y1, float x2, float y2, float degrees) =>
        Assert.Equal(degrees, Maths.PointDirection(new Vector2(x1, y1), new Vector2(x2, y2)), 3);

    /// <summary>
    /// The components are the cosine and sine of the angle in degrees: 300 gives 0.5 and -0.866.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(90, 0, 1)]
    [InlineData(180, -1, 0)]
    [InlineData(270, 0, -1)]
    [InlineData(45, 0.70711f, 0.70711f)]
    [InlineData(300, 0.5f, -0.86603f)]
    public void VectorRotation_is_the_unit_vector_of_a_direction(float angle, float x, float y)
    {
        var v = Maths.VectorRotation(angle);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
        Assert.Equal(0, v.Z);
    }

    [Fact]
    public void NearestObject_finds_the_closest_tagged_object_and_the_earlier_one_on_a_tie()
    {
        using var game = new GameHost();
        GameMaker self = null!;
        SceneObject far = null!, tieFirst = null!;
        game.Build(() =>
        {
            self = new SceneObject("self").AddComponent<GameMaker>();
            self.Transform.Position = new Vector3(1, 1, 0);
            Assert.Null(self.NearestObject("monster"));
            // The far object is created first, so creation order alone cannot produce the right
            // answer.
            far = Tagged("far", new Vector3(9, 9, 0));
            // Both tie objects are 2 units from (1, 1), so the one created earlier has to win.
            tieFirst = Tagged("tie first", new Vector3(3, 1, 0));
            Tagged("tie second", new Vector3(1, 3, 0));
            // At distance 0 this would beat the others if the tag were ignored.
            Tagged("other tag", new Vector3(1, 1, 0)).Tag = "coin";
        });
        Assert.Same(tieFirst, self.NearestObject("monster"));
        Assert.Null(self.NearestObject("bullet"));
    }

    private static SceneObject Tagged(string name, Vector3 at)
    {
        var o = new SceneObject(name) { Tag = "monster" };
        o.Transform.Position = at;
        return o;
    }
}
