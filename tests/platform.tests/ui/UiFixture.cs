using System.Numerics;

namespace BombArena.Platform.Tests.Ui;

/// <summary>A host with one canvas, element builders and a log of the pointer events elements hear.</summary>
public class UiFixture : IDisposable
{
    protected readonly HostScope Scope = new();
    protected readonly List<string> Heard = [];

    protected UiFixture()
    {
        CanvasObject = new SceneObject(Scope.Host, "canvas");
        CanvasObject.AddComponent<Canvas>();
    }

    protected SceneObject CanvasObject { get; }

    protected Host Host => Scope.Host;

    protected InputState Input => Scope.Input;

    public void Dispose() => Scope.Dispose();

    /// <summary>An element centred at (x, y) of the given size.</summary>
    protected SceneObject Element(string name, float x, float y, float w = 100, float h = 100, SceneObject? parent = null)
    {
        var o = new SceneObject(Host, name, parent ?? CanvasObject) { Position = new Vector3(x, y, 0) };
        o.AddComponent<UiRect>().Size = new Vector2(w, h);
        return o;
    }

    /// <summary>Adds pointer handlers that write "name event" lines (drags with their position) to <see cref="Heard"/>.</summary>
    protected PointerEvents Listen(SceneObject o)
    {
        var pe = o.AddComponent<PointerEvents>();
        pe.Down += e => Heard.Add($"{o.Name} down {e.FingerId}");
        pe.Up += e => Heard.Add($"{o.Name} up {e.FingerId}");
        pe.Click += e => Heard.Add($"{o.Name} click {e.FingerId}");
        pe.Drag += e => Heard.Add($"{o.Name} drag {e.FingerId} {e.Position.X},{e.Position.Y}");
        pe.DragEnd += e => Heard.Add($"{o.Name} dragend {e.FingerId}");
        return pe;
    }

    protected UiButton Button(SceneObject o)
    {
        var b = o.AddComponent<UiButton>();
        b.Clicked += () => Heard.Add($"{o.Name} clicked");
        return b;
    }

    /// <summary>Steps a frame and returns what was heard in it.</summary>
    protected string Step()
    {
        Heard.Clear();
        Scope.Step();
        return string.Join(", ", Heard);
    }
}
