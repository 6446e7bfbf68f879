// The atlas, the image it packs into and the region it hands out: one packing job, read together.
using Raylib_cs;

namespace BombArena.Platform.Raylib;

/// <summary>Texture coordinates of one atlas region (v = 0 at the top row).</summary>
internal readonly record struct AtlasRegion(float U0, float V0, float U1, float V1);

/// <summary>The pixels of an atlas page and where each sprite landed in it.</summary>
internal sealed class AtlasImage
{
    /// <summary>Border pixels copied outward around each sprite, so nearest sampling at an edge never reads a neighbour.</summary>
    public const int Pad = 1;

    /// <summary>Edge of the solid white block used for plain rectangles (its centre texel is sampled).</summary>
    public const int WhiteSize = 4;

    public required int Width { get; init; }
    public required int Height { get; init; }
    public required byte[] Pixels { get; init; }

    /// <summary>Regions in the order of the sprites given.</summary>
    public required AtlasRegion[] Regions { get; init; }

    /// <summary>A region inside the white block: tinted, it draws any solid colour from the same texture.</summary>
    public required AtlasRegion White { get; init; }

    /// <summary>Lays out the white block and every sprite; null when they do not fit the largest page.</summary>
    public static AtlasImage? Build(IReadOnlyList<Sprite> sprites)
    {
        var sizes = new (int W, int H)[sprites.Count + 1];
        var at = new (int X, int Y)[sizes.Length];
        sizes[0] = (WhiteSize, WhiteSize);
        for (var i = 0; i < sprites.Count; i++) sizes[i + 1] = (sprites[i].Width + 2 * Pad, sprites[i].Height + 2 * Pad);
        var (width, height) = AtlasPacker.Pack(sizes, at);
        if (width == 0) return null;

        var pixels = new byte[width * height * 4];
        for (var y = 0; y < WhiteSize; y++)
            pixels.AsSpan(((at[0].Y + y) * width + at[0].X) * 4, WhiteSize * 4).Fill(255);

        var regions = new AtlasRegion[sprites.Count];
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var (px, py) = at[i + 1];
            Blit(s, pixels, width, px, py);
            regions[i] = new AtlasRegion(
                (px + Pad) / (float)width, (py + Pad) / (float)height,
                (px + Pad + s.Width) / (float)width, (py + Pad + s.Height) / (float)height);
        }
        var wx = at[0].X + WhiteSize / 2f;
        var wy = at[0].Y + WhiteSize / 2f;
        // A quarter texel around the block's centre: every sample lands on white.
        var white = new AtlasRegion((wx - 0.25f) / width, (wy - 0.25f) / height, (wx + 0.25f) / width, (wy + 0.25f) / height);
        return new AtlasImage { Width = width, Height = height, Pixels = pixels, Regions = regions, White = white };
    }

    private static void Blit(Sprite s, byte[] page, int pageWidth, int px, int py)
    {
        var src = s.Pixels;
        for (var y = -Pad; y < s.Height + Pad; y++)
        {
            var sy = Math.Clamp(y, 0, s.Height - 1);
            var row = ((py + Pad + y) * pageWidth + px) * 4;
            for (var x = -Pad; x < s.Width + Pad; x++)
            {
                var sx = Math.Clamp(x, 0, s.Width - 1);
                var from = (sy * s.Width + sx) * 4;
                var to = row + (x + Pad) * 4;
                page[to] = src[from];
                page[to + 1] = src[from + 1];
                page[to + 2] = src[from + 2];
                page[to + 3] = src[from + 3];
            }
        }
    }
}

/// <summary>
/// The one texture all sprites are drawn from. The content's sprites are packed once, at start-up or on a worker
/// (<see cref="PackInBackground"/>) while the first frames draw; a sprite a frame draws that the page lacks (made
/// at run time, or shown before the worker is done) is requested while the frame is gathered and the page is
/// rebuilt before that frame draws, so a frame never mixes two pages.
/// </summary>
internal sealed unsafe class SpriteAtlas(Log log) : IDisposable
{
    /// <summary>Where packing problems are reported (the host's log once it is there).</summary>
    public Log Log { get; set; } = log;

    private readonly List<Sprite> sprites = [];
    private readonly HashSet<Sprite> known = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> pending = [];
    private AtlasRegion[] regions = [];
    private int[] slotById = [];
    private Texture2D texture;
    private bool full;
    private Task<(IReadOnlyList<Sprite> Sprites, AtlasImage? Image)>? background;
    private (AtlasImage Image, List<Sprite> Sprites)? prepacked;

    /// <summary>The GL texture id (0 before the first build).</summary>
    public uint TextureId => texture.Id;

    /// <summary>Page size.</summary>
    public int Width => texture.Width;

    /// <summary>See <see cref="Width"/>.</summary>
    public int Height => texture.Height;

    /// <summary>Sprites on the page.</summary>
    public int Count => sprites.Count;

    /// <summary>How often the page was built.</summary>
    public int Builds { get; private set; }

    /// <summary>The solid white region.</summary>
    public AtlasRegion White { get; private set; }

    /// <summary>Queues sprites for the next <see cref="Commit"/>.</summary>
    public void Request(IEnumerable<Sprite> more)
    {
        foreach (var s in more) Request(s);
    }

    /// <summary>Queues a sprite unless it is on the page or queued already.</summary>
    public void Request(Sprite sprite)
    {
        if (!Holds(sprite) && known.Add(sprite)) pending.Add(sprite);
    }

    /// <summary>Whether the sprite is on the current page.</summary>
    public bool Holds(Sprite sprite)
    {
        var slot = SlotOf(sprite);
        return (uint)slot < (uint)sprites.Count && ReferenceEquals(sprites[slot], sprite);
    }

    /// <summary>The sprite's region; the sprite must be on the page (see <see cref="Holds"/>).</summary>
    public AtlasRegion Region(Sprite sprite) => regions[SlotOf(sprite)];

    // Region index by sprite id, plus one (0: never packed); a stale entry fails the check in Holds.
    private int SlotOf(Sprite sprite) => (uint)sprite.Id < (uint)slotById.Length ? slotById[sprite.Id] - 1 : -1;

    /// <summary>
    /// Reads and packs sprites on a low-priority thread; the first <see cref="Commit"/> after it is done puts that page
    /// up, so the frames before it wait for nothing but what they draw.
    /// </summary>
    public void PackInBackground(Func<IReadOnlyList<Sprite>> read) =>
        background = BackgroundWork.Run(() =>
        {
            var list = read();
            return (list, AtlasImage.Build(list));
        }, "atlas packing");

    /// <summary>
    /// Puts up the page packed in the background once it is done, then rebuilds the page when sprites were
    /// requested since the last build. Call between frames.
    /// </summary>
    public void Commit()
    {
        if (prepacked is { } early)
        {
            prepacked = null;
            Put(early.Image, early.Sprites);
        }
        if (background is { IsCompleted: true } done)
        {
            background = null;
            Adopt(done);
        }
        if (pending.Count == 0 || (full && texture.Id != 0)) return;
        var all = new List<Sprite>(sprites.Count + pending.Count);
        all.AddRange(sprites);
        all.AddRange(pending);
        var image = AtlasImage.Build(all);
        if (image is null)
        {
            // Keep drawing what fits; the newcomers stay invisible rather than taking the game down.
            Log.Error($"sprite atlas: {all.Count} sprites do not fit a {AtlasPacker.MaxSize}px page; {pending.Count} new sprites stay undrawn");
            full = true;
            pending.Clear();
            if (texture.Id != 0) return;
            all.Clear();
            image = AtlasImage.Build(all)!;
        }
        pending.Clear();
        Put(image, all);
    }

    /// <summary>
    /// Packs the queued sprites into the first page now, without the window, on a thread other than the drawing one
    /// while that one leaves the atlas alone; the next <see cref="Commit"/> only uploads it. Does nothing once a
    /// page is up.
    /// </summary>
    public void Prepack()
    {
        if (texture.Id != 0 || prepacked is not null || pending.Count == 0) return;
        var all = new List<Sprite>(pending);
        // Too big for a page: left to Commit, which reports it.
        if (AtlasImage.Build(all) is not { } image) return;
        pending.Clear();
        prepacked = (image, all);
    }

    // Uploads a page and makes its sprites the current ones.
    private void Put(AtlasImage image, IReadOnlyList<Sprite> all)
    {
        Upload(image);
        sprites.Clear();
        sprites.AddRange(all);
        var maxId = -1;
        foreach (var s in sprites) maxId = Math.Max(maxId, s.Id);
        if (maxId >= slotById.Length) Array.Resize(ref slotById, Math.Max(maxId + 1, slotById.Length * 2));
        for (var i = 0; i < sprites.Count; i++) slotById[sprites[i].Id] = i + 1;
        regions = image.Regions;
        White = image.White;
        Builds++;
        Log.Info($"sprite atlas: {sprites.Count} sprites on a {image.Width}x{image.Height} page (build {Builds})");
    }

    // The worker's page replaces the current one; sprites it lacks (requested since it started) are packed on top
    // at once. A worker that failed or overflowed leaves its sprites to be packed the usual way.
    private void Adopt(Task<(IReadOnlyList<Sprite> Sprites, AtlasImage? Image)> done)
    {
        if (!done.IsCompletedSuccessfully)
        {
            Log.Error($"sprite atlas: the content's sprites could not be read ({done.Exception?.InnerException?.Message}); sprites are packed as they are drawn");
            return;
        }
        var (list, image) = done.Result;
        if (image is null)
        {
            Request(list);
            return;
        }
        var packed = new HashSet<Sprite>(list, ReferenceEqualityComparer.Instance);
        var lacking = new List<Sprite>();
        foreach (var s in sprites)
            if (!packed.Contains(s)) lacking.Add(s);
        foreach (var s in pending)
            if (!packed.Contains(s)) lacking.Add(s);
        pending.Clear();
        Put(image, list);
        foreach (var s in list) known.Add(s);
        pending.AddRange(lacking);
    }

    private void Upload(AtlasImage image)
    {
        if (texture.Id != 0) RL.UnloadTexture(texture);
        texture = LoadPage(image);
    }

    /// <summary>A page's texture: point-sampled, clamped at its edges.</summary>
    internal static Texture2D LoadPage(AtlasImage image)
    {
        Texture2D page;
        fixed (byte* data = image.Pixels)
        {
            var img = new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            page = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(page, TextureFilter.Point);
        RL.SetTextureWrap(page, TextureWrap.Clamp);
        return page;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (texture.Id != 0) RL.UnloadTexture(texture);
        texture = default;
        Array.Clear(slotById);
        sprites.Clear();
        known.Clear();
    }
}
