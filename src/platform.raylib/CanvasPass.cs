using System.Numerics;

namespace BombArena.Platform.Raylib;

/// <summary>
/// Draws the screen canvases: canvases by sort order (then creation order), each one's elements in hierarchy
/// order (depth first, components in the order they were added). A held button and everything under it draw
/// darker and a little smaller.
/// </summary>
internal sealed class CanvasPass(SpriteAtlas atlas, QuadBatch batch, TextDrawer text)
{
    private const float PressedScale = 0.94f;
    private const float PressedShade = 0.75f;

    private struct Entry
    {
        public Component Element;
        public Matrix3x2 Press;
        public float Shade;
        public UiRect? Rect;
    }

    private readonly List<Canvas> canvases = [];
    private Entry[] entries = new Entry[128];
    private readonly RunPlanner planner = new();
    private int count;

    /// <summary>Elements gathered this frame.</summary>
    public int Count => count;

    /// <summary>Forgets last frame's canvases.</summary>
    public void Clear()
    {
        canvases.Clear();
        Array.Clear(entries, 0, count);
        count = 0;
        planner.Clear();
    }

    /// <summary>Adds an active canvas (called in creation order).</summary>
    public void AddCanvas(Canvas canvas) => canvases.Add(canvas);

    /// <summary>Walks the canvases into the frame's element list and asks the atlas for their sprites.</summary>
    public void Gather()
    {
        // Insertion sort: few canvases, and it keeps creation order for equal sort orders.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        foreach (var canvas in canvases) Walk(canvas.Object, Matrix3x2.Identity, 1f, isRoot: true);
    }

    // A held button, or a slider a finger is dragging, draws smaller and darker.
    private static bool IsPressed(SceneObject obj, Component c) =>
        c.Exists() && (c is UiButton { Pressed: true } || (c is PointerEvents { IsHeld: true } && obj.GetComponent<UiSlider>() is not null));

    private void Walk(SceneObject obj, Matrix3x2 press, float shade, bool isRoot)
    {
        if (!obj.Exists() || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        if (!isRoot)
        {
            // A nested canvas draws in its own turn.
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Canvas && components[i].Exists()) return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (IsPressed(obj, components[i]) && obj.GetComponent<UiRect>() is { } rect)
            {
                var (min, size) = rect.ScreenRect;
                var centre = min + size / 2f;
                press = Matrix3x2.CreateScale(PressedScale, centre) * press;
                shade *= PressedShade;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Exists()) continue;
            switch (c)
            {
                case UiImage image when image.Enabled:
                    if (image.Sprite is not null) atlas.Request(image.Sprite);
                    Push(c, press, shade);
                    break;
                case UiText t when t.Enabled && t.Text.Length > 0:
                case UiOutline { Enabled: true }:
                case UiSlider:
                    Push(c, press, shade);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].Object, press, shade, isRoot: false);
    }

    private void Push(Component element, Matrix3x2 press, float shade)
    {
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[count++] = new Entry { Element = element, Press = press, Shade = shade };
    }

    /// <summary>
    /// Draws the gathered elements through the letterbox. Elements keep their hierarchy order wherever they
    /// overlap; an element that overlaps nothing drawn since the last run of its texture joins that run, so a
    /// canvas of panels and labels costs a few draw batches instead of one per switch between sprites and text.
    /// </summary>
    public void Draw(Letterbox box)
    {
        var toWindow = new Matrix3x2(box.Scale, 0, 0, -box.Scale, box.X, box.Y + UiSystem.ReferenceResolution.Y * box.Scale);
        planner.Clear();
        for (var i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            e.Rect = e.Element.GetComponent<UiRect>();
            if (e.Rect is null) continue;
            planner.Add(i, e.Element is UiText ? 1 : 0, BoundsOf(ref e, e.Press * toWindow));
        }
        for (var b = 0; b < planner.RunCount; b++)
        {
            foreach (var i in planner.Run(b))
            {
                ref readonly var e = ref entries[i];
                var m = e.Press * toWindow;
                switch (e.Element)
                {
                    case UiImage image:
                        DrawImage(image, e.Rect!, m, e.Shade);
                        break;
                    case UiSlider slider:
                        DrawSlider(slider, e.Rect!, m, e.Shade);
                        break;
                    case UiOutline outline:
                        DrawOutline(outline, e.Rect!, m, e.Shade);
                        break;
                    case UiText t:
                        DrawText(t, e.Rect!, m, e.Shade, box.Scale);
                        break;
                }
            }
        }
    }

    /// <summary>Batches planned for the last frame.</summary>
    public int Batches => planner.RunCount;

    // Window-pixel box an element can touch, a little generous (glyphs may overhang their advance; the knob
    // overhangs the slider).
    private Vector4 BoundsOf(ref Entry e, Matrix3x2 m)
    {
        var (min, size) = e.Rect!.ScreenRect;
        Vector2 lo = min, hi = min + size;
        var pad = 1f;
        switch (e.Element)
        {
            case UiSlider:
                var knob = size.Y * 1.6f;
                lo -= new Vector2(knob / 2f);
                hi += new Vector2(knob / 2f);
                break;
            case UiText t:
                var scale = t.Transform.LossyScale;
                var em = new Vector2(t.FontSize * MathF.Abs(scale.X), t.FontSize * MathF.Abs(scale.Y));
                var extent = text.Measure(t.Text) * em;
                var x = t.Align switch
                {
                    TextAlign.Left => min.X,
                    TextAlign.Right => min.X + size.X - extent.X,
                    _ => min.X + (size.X - extent.X) / 2f,
                };
                var cy = min.Y + size.Y / 2f;
                // Glyph quads reach a little past the line box (padding, descenders, outline).
                var overhang = em * new Vector2(0.1f, 0.15f);
                lo = new Vector2(x, cy - extent.Y / 2f) - overhang;
                hi = new Vector2(x + extent.X, cy + extent.Y / 2f) + overhang;
                pad = t.Outline.A > 0 ? 2f + MathF.Max(1f, em.Y * 0.06f * m.M11) : 1f;
                break;
        }
        var a = Vector2.Transform(lo, m);
        var b = Vector2.Transform(hi, m);
        var c = Vector2.Transform(new Vector2(lo.X, hi.Y), m);
        var d = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
        var min2 = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) - new Vector2(pad);
        var max2 = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) + new Vector2(pad);
        return new Vector4(min2, max2.X, max2.Y);
    }

    private static Color Shade(Color c, float shade) => shade >= 1f ? c : new Color(c.R * shade, c.G * shade, c.B * shade, c.A);

    private void DrawImage(UiImage image, UiRect rect, Matrix3x2 m, float shade)
    {
        var (min, size) = rect.ScreenRect;
        var sprite = image.Sprite;
        AtlasRegion uv;
        if (sprite is null) uv = atlas.White;
        else if (atlas.Holds(sprite)) uv = atlas.Region(sprite);
        else return;
        var color = Shade(image.Color, shade);
        var fill = image.FillAmount;
        batch.SetTexture(atlas.TextureId);
        switch (image.Fill)
        {
            case FillMethod.Horizontal:
                if (fill <= 0) return;
                size.X *= fill;
                uv = uv with { U1 = uv.U0 + (uv.U1 - uv.U0) * fill };
                break;
            case FillMethod.Vertical:
                if (fill <= 0) return;
                size.Y *= fill;
                uv = uv with { V0 = uv.V1 - (uv.V1 - uv.V0) * fill };
                break;
            case FillMethod.Radial360 when fill < 1f:
                if (fill > 0) DrawRadial(min, size, uv, fill, m, color);
                return;
        }
        Rect(min, size, uv, m, color);
    }

    private void Rect(Vector2 min, Vector2 size, AtlasRegion uv, Matrix3x2 m, Color color)
    {
        var max = min + size;
        batch.Quad(
            Vector2.Transform(new Vector2(min.X, max.Y), m),
            Vector2.Transform(min, m),
            Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(max, m),
            uv, color);
    }

    // Corners of the unit square in clockwise order from 12 o'clock, with the fill fraction at which the pie
    // reaches each (the pie is measured in the square, so a wide rect fills at the same pace on every side).
    private static readonly (Vector2 Point, float At)[] RadialCorners =
    [
        (new Vector2(1, 1), 0.125f),
        (new Vector2(1, -1), 0.375f),
        (new Vector2(-1, -1), 0.625f),
        (new Vector2(-1, 1), 0.875f),
    ];

    private void DrawRadial(Vector2 min, Vector2 size, AtlasRegion uv, float fill, Matrix3x2 m, Color color)
    {
        // A pie from 12 o'clock clockwise: triangles from the centre along the square's border.
        var angle = fill * MathF.Tau;
        var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var end = dir / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        var previous = new Vector2(0, 1);
        foreach (var (corner, at) in RadialCorners)
        {
            if (fill <= at) break;
            PieSlice(previous, corner, min, size, uv, m, color);
            previous = corner;
        }
        PieSlice(previous, end, min, size, uv, m, color);
    }

    private void PieSlice(Vector2 a, Vector2 b, Vector2 min, Vector2 size, AtlasRegion uv, Matrix3x2 m, Color color)
    {
        // Unit-square point (-1..1, y up) to window pixels and to texture coordinates.
        Vector2 Pos(Vector2 p) => Vector2.Transform(min + (p + Vector2.One) / 2f * size, m);
        Vector2 Tex(Vector2 p) => new(uv.U0 + (p.X + 1) / 2f * (uv.U1 - uv.U0), uv.V1 + (p.Y + 1) / 2f * (uv.V0 - uv.V1));
        batch.Triangle(Pos(Vector2.Zero), Tex(Vector2.Zero), Pos(a), Tex(a), Pos(b), Tex(b), color);
    }

    private void DrawSlider(UiSlider slider, UiRect rect, Matrix3x2 m, float shade)
    {
        var (min, size) = rect.ScreenRect;
        var span = slider.Max - slider.Min;
        var t = span > 0 ? Math.Clamp((slider.Value - slider.Min) / span, 0f, 1f) : 0f;
        var white = atlas.White;
        batch.SetTexture(atlas.TextureId);
        Rect(min, size, white, m, Shade(slider.Track, shade));
        if (t > 0) Rect(min, new Vector2(size.X * t, size.Y), white, m, Shade(slider.Fill, shade));
        // The knob: a square a little taller than the track, centred on the value.
        var knob = size.Y * 1.6f;
        var centre = new Vector2(min.X + size.X * t, min.Y + size.Y / 2f);
        Rect(centre - new Vector2(knob / 2f), new Vector2(knob), white, m, Shade(new Color(0.1f, 0.1f, 0.12f, 1f), shade));
        var inner = knob * 0.75f;
        Rect(centre - new Vector2(inner / 2f), new Vector2(inner), white, m, Shade(slider.Fill, shade));
    }

    private void DrawOutline(UiOutline outline, UiRect rect, Matrix3x2 m, float shade)
    {
        var (min, size) = rect.ScreenRect;
        Span<(Vector2 Min, Vector2 Size)> edges = stackalloc (Vector2, Vector2)[4];
        UiOutline.Edges(min, size, outline.Thickness, edges);
        batch.SetTexture(atlas.TextureId);
        var color = Shade(outline.Color, shade);
        foreach (var (edgeMin, edgeSize) in edges) Rect(edgeMin, edgeSize, atlas.White, m, color);
    }

    private void DrawText(UiText t, UiRect rect, Matrix3x2 m, float shade, float windowScale)
    {
        var (min, size) = rect.ScreenRect;
        var scale = t.Transform.LossyScale;
        var x = t.Align switch
        {
            TextAlign.Left => min.X,
            TextAlign.Right => min.X + size.X,
            _ => min.X + size.X / 2f,
        };
        var anchor = new Vector2(x, min.Y + size.Y / 2f);
        var em = new Vector2(t.FontSize * MathF.Abs(scale.X), t.FontSize * MathF.Abs(scale.Y));
        var toWindow = Matrix3x2.CreateScale(em) * Matrix3x2.CreateTranslation(anchor) * m;
        var outline = MathF.Max(1f, em.Y * windowScale * 0.06f);
        text.Draw(t.Text, t.Align, toWindow, Shade(t.Color, shade), t.Outline, outline);
    }
}
