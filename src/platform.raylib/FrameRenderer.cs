// The renderer and the counts it hands back each frame: read together.
using System.Numerics;

namespace BombArena.Platform.Raylib;

/// <summary>Figures of the last drawn frame, for the run report and the benchmarks.</summary>
public readonly record struct DrawStats(int Batches, int Quads, int WorldDrawables, int CanvasElements, int AtlasSprites, int AtlasBuilds);

/// <summary>
/// Draws one frame of a host: the camera's background inside the letterbox, the sorted world, the bars, then
/// the canvases. Everything but text comes from the sprite atlas, so a frame costs the atlas's batch plus one per
/// switch between sprites and text.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly Color Bars = Color.Black;

    private readonly QuadBatch batch;
    private readonly WorldPass world;
    private readonly CanvasPass canvas;
    private readonly FontAtlas font;

    public FrameRenderer(SpriteAtlas atlas, FontAtlas font, Log log)
    {
        Atlas = atlas;
        this.font = font;
        batch = new QuadBatch(log);
        var text = new TextDrawer(font, batch);
        world = new WorldPass(atlas, batch, text);
        canvas = new CanvasPass(atlas, batch, text);
    }

    /// <summary>The sprite atlas.</summary>
    public SpriteAtlas Atlas { get; }

    /// <summary>The quad batch (benchmarks draw through it directly).</summary>
    internal QuadBatch Batch => batch;

    /// <summary>Figures of the last frame.</summary>
    public DrawStats Stats { get; private set; }

    /// <summary>Pixels-per-unit most of the content's sprites use (sharp mode scales for it), 0 before any.</summary>
    public float TypicalPixelsPerUnit { get; set; }

    /// <summary>
    /// The next frame's work that needs no window, done ahead on another thread while the window's thread is busy:
    /// gathers the host's scene and packs the sprites it shows into the first page.
    /// </summary>
    public void Prepare(Host host)
    {
        Gather(host);
        Atlas.Prepack();
    }

    /// <summary>
    /// Draws an invisible quad from a page like the atlas's and one from the glyphs, so the driver compiles what the
    /// first frame's drawing needs before that frame (touches neither the atlas nor the passes).
    /// </summary>
    public void WarmUp(int windowWidth, int windowHeight)
    {
        var sample = AtlasImage.Build([])!;
        var page = SpriteAtlas.LoadPage(sample);
        batch.BeginFrame(windowWidth, windowHeight);
        batch.SetTexture(page.Id);
        batch.Quad(Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, sample.White, default);
        batch.SetTexture(font.TextureId);
        batch.Quad(Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, sample.White, default);
        batch.EndFrame();
        RL.UnloadTexture(page);
    }

    /// <summary>Draws the host's scene into the window (between BeginDrawing and EndDrawing).</summary>
    public void Draw(Host host, int windowWidth, int windowHeight, bool sharp)
    {
        var camera = Gather(host);
        Atlas.Commit();

        var texelsPerCanvasUnit = 0f;
        if (camera is not null && TypicalPixelsPerUnit > 0)
            texelsPerCanvasUnit = TypicalPixelsPerUnit * camera.OrthographicSize / (UiSystem.ReferenceResolution.Y / 2f);
        var box = Letterbox.Fit(windowWidth, windowHeight, sharp, texelsPerCanvasUnit);

        batch.BeginFrame(windowWidth, windowHeight);
        batch.SetTexture(Atlas.TextureId);
        var white = Atlas.White;
        FillWindowRect(new Vector2(box.X, box.Y), new Vector2(box.Width, box.Height), white,
            camera?.Background ?? Color.Black);
        if (camera is not null) world.Draw(WorldPass.ViewMatrix(camera, box, sharp));

        // Bars after the world (it may reach past the canvas), before the canvas, and from the atlas: no switch.
        batch.SetTexture(Atlas.TextureId);
        FillWindowRect(Vector2.Zero, new Vector2(windowWidth, box.Y), white, Bars);
        FillWindowRect(new Vector2(0, box.Y + box.Height), new Vector2(windowWidth, windowHeight - box.Y - box.Height), white, Bars);
        FillWindowRect(new Vector2(0, box.Y), new Vector2(box.X, box.Height), white, Bars);
        FillWindowRect(new Vector2(box.X + box.Width, box.Y), new Vector2(windowWidth - box.X - box.Width, box.Height), white, Bars);

        canvas.Draw(box);
        batch.EndFrame();
        Stats = new DrawStats(batch.FrameBatches, batch.FrameQuads, world.Count, canvas.Count, Atlas.Count, Atlas.Builds);
        Letterbox = box;
    }

    /// <summary>The letterbox of the last frame.</summary>
    public Letterbox Letterbox { get; private set; } = Letterbox.Fit(1280, 720, false, 0);

    /// <summary>Packs the given sprites now (start-up) and learns their typical pixels per unit.</summary>
    public void Preload(IEnumerable<Sprite> sprites)
    {
        var counts = new Dictionary<float, int>();
        foreach (var s in sprites)
        {
            Atlas.Request(s);
            counts[s.PixelsPerUnit] = counts.GetValueOrDefault(s.PixelsPerUnit) + 1;
        }
        var best = 0;
        foreach (var (ppu, n) in counts)
        {
            if (n > best || (n == best && ppu > TypicalPixelsPerUnit))
            {
                best = n;
                TypicalPixelsPerUnit = ppu;
            }
        }
        Atlas.Commit();
    }

    private Camera? Gather(Host host)
    {
        world.Clear();
        canvas.Clear();
        Camera? camera = null;
        var objects = host.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.Exists() || !o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (var j = 0; j < components.Count; j++)
            {
                var c = components[j];
                if (!c.Exists()) continue;
                switch (c)
                {
                    case SpriteRenderer or TextMesh:
                        world.Add(c);
                        break;
                    case Canvas cv:
                        canvas.AddCanvas(cv);
                        break;
                    case Camera cam when camera is null && cam.IsMain:
                        camera = cam;
                        break;
                }
            }
        }
        canvas.Gather();
        if (TypicalPixelsPerUnit == 0 && Atlas.Count > 0) TypicalPixelsPerUnit = 16f;
        return camera;
    }

    private void FillWindowRect(Vector2 min, Vector2 size, AtlasRegion white, Color color)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        var max = min + size;
        batch.Quad(min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y), white, color);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        batch.Dispose();
    }
}
