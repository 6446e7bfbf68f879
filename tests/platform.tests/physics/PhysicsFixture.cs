using System.Numerics;

namespace BombArena.Platform.Tests.Physics;

/// <summary>A headless host with helpers to place box colliders and read query results as object names.</summary>
public abstract class PhysicsFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bombarena-physics-" + Guid.NewGuid().ToString("N"));
    private readonly BoxCollider[] buffer = new BoxCollider[64];

    protected PhysicsFixture() => Host = new Host(new HostOptions { DataFolder = folder, LogToFile = false });

    protected Host Host { get; }

    protected PhysicsWorld World => Host.Physics;

    /// <summary>A new object named <paramref name="name"/> at (x, y) carrying a collider of the given size.</summary>
    protected BoxCollider Box(string name, float x, float y, float w = 1, float h = 1, float angle = 0, int layer = 0,
        SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        o.Transform.LocalEulerZ = angle;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(w, h);
        return c;
    }

    protected string[] AtPoint(float x, float y, int mask = PhysicsWorld.DefaultMask) =>
        Names(World.OverlapPoint(new Vector2(x, y), buffer, mask));

    protected string[] InBox(float x, float y, float w, float h, float angle = 0, int mask = PhysicsWorld.DefaultMask) =>
        Names(World.OverlapBox(new Vector2(x, y), new Vector2(w, h), angle, buffer, mask));

    private string[] Names(int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = buffer[i].Object.Name;
        return names;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
        GC.SuppressFinalize(this);
    }
}
