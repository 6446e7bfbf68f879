namespace BombArena.Platform.Raylib;

/// <summary>
/// Packs rectangles into one square-ish power-of-two page with shelves (tallest first). Pure arithmetic, so the
/// packing can be checked without a window.
/// </summary>
internal static class AtlasPacker
{
    /// <summary>Largest page edge the packer will try.</summary>
    public const int MaxSize = 8192;

    /// <summary>
    /// Places every size (already including its padding) and returns the page size, or (0, 0) when they do
    /// not fit into <see cref="MaxSize"/>. <paramref name="positions"/> receives the top-left corners.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int W, int H)> sizes, Span<(int X, int Y)> positions)
    {
        var order = new int[sizes.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        var sizesCopy = sizes.ToArray();
        // Tallest first, then widest, then input order, so the result does not depend on sort stability.
        Array.Sort(order, (a, b) =>
        {
            var c = sizesCopy[b].H.CompareTo(sizesCopy[a].H);
            if (c == 0) c = sizesCopy[b].W.CompareTo(sizesCopy[a].W);
            return c != 0 ? c : a.CompareTo(b);
        });

        long area = 0;
        var widest = 1;
        foreach (var s in sizes)
        {
            area += (long)s.W * s.H;
            widest = Math.Max(widest, s.W);
        }
        var width = 64;
        while ((long)width * width < area || width < widest) width *= 2;
        for (; width <= MaxSize; width *= 2)
        {
            // Try a page half as tall first: less memory for the same sprites.
            for (var height = Math.Max(64, width / 2); height <= width; height *= 2)
                if (TryShelves(sizesCopy, order, width, height, positions)) return (width, height);
        }
        return (0, 0);
    }

    private static bool TryShelves((int W, int H)[] sizes, int[] order, int width, int height, Span<(int X, int Y)> positions)
    {
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w > width) return false;
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            if (y + h > height) return false;
            positions[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return true;
    }
}
