namespace BombArena.Bombs;

/// <summary>Puts the world text on its object into a named sorting layer at a given order, before its first tick.</summary>
public class TextMeshSortingLayer : Behaviour
{
    /// <summary>The sorting layer's name (see <see cref="SortingLayerNames"/>).</summary>
    public string sortingLayerName = SortingLayerNames.Default;

    /// <summary>Order within the layer.</summary>
    public int sortingOrder;

    protected override void Start()
    {
        var mesh = Object.GetComponent<TextMesh>();
        if (mesh is null)
        {
            Log.Warn($"text sorting {Object.Name}: no text mesh on its object");
            return;
        }
        if (!SortingLayerNames.TryResolve(sortingLayerName, out var layer))
            Log.Warn($"text sorting {Object.Name}: no sorting layer named '{sortingLayerName}'; using {SortingLayerNames.Default}");
        mesh.SortingLayer = layer;
        mesh.Order = sortingOrder;
    }
}
