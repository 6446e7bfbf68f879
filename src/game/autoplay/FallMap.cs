using System.Numerics;

namespace BombArena.Autoplay;

/// <summary>
/// Where the character's body would touch a fall area (a pit or the sky round the island), on a grid of small
/// cells filled in as the autoplay asks: the island never moves, so each cell is one physics query for the whole
/// scene. A cell answers for every point in it: its query box is the body grown by the margin and by the cell.
/// Points off the grid count as falls.
/// </summary>
internal sealed class FallMap
{
    /// <summary>Cell size, world units.</summary>
    public const float Cell = 0.1f;

    private const float MinX = -40, MinY = -30;
    private const int Width = 800, Height = 600;
    private const byte Unknown = 0, Ground = 1, Fall = 2;

    private readonly Host host;
    private readonly float margin;
    private readonly byte[] cells = new byte[Width * Height];
    private BoxCollider[] found = new BoxCollider[64];
    private Vector2 querySize;

    /// <param name="host">The host whose physics is asked.</param>
    /// <param name="margin">How far past the body a fall area still counts, world units.</param>
    public FallMap(Host host, float margin)
    {
        this.host = host;
        this.margin = margin;
    }

    /// <summary>Forgets every cell (a new scene, or a body of another size).</summary>
    public void Reset(Vector2 bodyHalf)
    {
        Array.Clear(cells);
        querySize = 2 * (bodyHalf + new Vector2(margin + Cell / 2));
    }

    /// <summary>Whether the body standing at <paramref name="at"/> would touch a fall area.</summary>
    public bool IsFall(Vector2 at)
    {
        var cx = (int)MathF.Floor((at.X - MinX) / Cell);
        var cy = (int)MathF.Floor((at.Y - MinY) / Cell);
        if ((uint)cx >= Width || (uint)cy >= Height || !float.IsFinite(at.X) || !float.IsFinite(at.Y)) return true;
        var i = cy * Width + cx;
        var known = cells[i];
        if (known == Unknown)
        {
            var centre = new Vector2(MinX + (cx + 0.5f) * Cell, MinY + (cy + 0.5f) * Cell);
            known = Query(centre) ? Fall : Ground;
            cells[i] = known;
        }
        return known == Fall;
    }

    /// <summary>Whether any point of the straight walk from <paramref name="from"/> to <paramref name="to"/> is a fall.</summary>
    public bool PathFalls(Vector2 from, Vector2 to)
    {
        var length = Vector2.Distance(from, to);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (Cell * 2)));
        for (var i = 1; i <= steps; i++)
            if (IsFall(Vector2.Lerp(from, to, (float)i / steps))) return true;
        return false;
    }

    private bool Query(Vector2 centre)
    {
        var count = host.Physics.OverlapBox(centre, querySize, 0, found, Contact.Mask);
        while (count == found.Length)
        {
            found = new BoxCollider[found.Length * 2];
            count = host.Physics.OverlapBox(centre, querySize, 0, found, Contact.Mask);
        }
        var fall = false;
        for (var i = 0; i < count; i++)
        {
            if (found[i].Object.Tag == Contact.FallTag) fall = true;
            found[i] = null!;
        }
        return fall;
    }
}
