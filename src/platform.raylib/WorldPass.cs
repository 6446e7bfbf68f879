using System.Numerics;

namespace BombArena.Platform.Raylib;

/// <summary>
/// Draws the world through the main camera: every enabled sprite renderer and text mesh on an active object,
/// by sorting layer, then order in layer, then depth (larger z farther, drawn first), then creation order.
/// Layers and orders are taken in the 16-bit range (as sorting orders usually are); beyond it they clamp.
/// </summary>
internal sealed class WorldPass(SpriteAtlas atlas, QuadBatch batch, TextDrawer text)
{
    // Drawables in gathering (creation) order, their packed sort keys, and the drawing order as indices.
    private Component[] items = new Component[256];
    private ulong[] keys = new ulong[256];
    private int[] order = new int[256];
    private int count;

    /// <summary>Drawables gathered this frame.</summary>
    public int Count => count;

    /// <summary>Forgets last frame's drawables.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }

    // Layer and order in the high bits, then depth with larger z first: one integer compare per pair, so the
    // sort runs on the runtime's fast path for primitive keys.
    private static ulong Key(int layer, int order, float depth)
    {
        var l = (ulong)(ushort)(short)Math.Clamp(layer, short.MinValue, short.MaxValue) ^ 0x8000;
        var o = (ulong)(ushort)(short)Math.Clamp(order, short.MinValue, short.MaxValue) ^ 0x8000;
        if (float.IsNaN(depth) || depth == 0) depth = 0;
        var bits = BitConverter.SingleToUInt32Bits(depth);
        bits = (bits & 0x8000_0000) != 0 ? ~bits : bits | 0x8000_0000;
        return (l << 48) | (o << 32) | ~bits;
    }

    /// <summary>Adds a drawable (called in creation order while the frame is gathered).</summary>
    public void Add(Component drawable)
    {
        int layer, order;
        switch (drawable)
        {
            case SpriteRenderer r:
                if (!r.Enabled || r.Sprite is null) return;
                atlas.Request(r.Sprite);
                layer = r.SortingLayer;
                order = r.Order;
                break;
            case TextMesh t:
                if (!t.Enabled || t.Text.Length == 0) return;
                layer = t.SortingLayer;
                order = t.Order;
                break;
            default:
                return;
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, items.Length);
            Array.Resize(ref this.order, items.Length);
        }
        items[count] = drawable;
        keys[count] = Key(layer, order, drawable.Transform.Position.Z);
        count++;
    }

    /// <summary>
    /// The world-to-window matrix of a camera (its position and roll; orthographic size sets the zoom).
    /// </summary>
    public static Matrix3x2 ViewMatrix(Camera camera, Letterbox box, bool snap)
    {
        var pos = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        // Content may write raw quaternion components; a degenerate one means no roll.
        rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        var inverse = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        var half = UiSystem.ReferenceResolution / 2f;
        var unitsToCanvas = half.Y / MathF.Max(camera.OrthographicSize, 1e-4f);
        var toCamera = Matrix3x2.CreateTranslation(-pos.X, -pos.Y) *
                       new Matrix3x2(inverse.M11, inverse.M12, inverse.M21, inverse.M22, 0, 0);
        var toCanvas = Matrix3x2.CreateScale(unitsToCanvas) * Matrix3x2.CreateTranslation(half.X, half.Y);
        var toWindow = new Matrix3x2(box.Scale, 0, 0, -box.Scale, box.X, box.Y + UiSystem.ReferenceResolution.Y * box.Scale);
        var view = toCamera * toCanvas * toWindow;
        if (snap)
        {
            // Whole-pixel camera steps keep pixel art from shimmering in sharp mode.
            view.M31 = MathF.Round(view.M31);
            view.M32 = MathF.Round(view.M32);
        }
        return view;
    }

    /// <summary>Puts the gathered drawables into drawing order.</summary>
    public void Sort()
    {
        for (var i = 0; i < count; i++) order[i] = i;
        Array.Sort(keys, order, 0, count);
        // Equal keys keep creation order: the gathering index breaks the tie.
        for (var i = 0; i < count;)
        {
            var j = i + 1;
            while (j < count && keys[j] == keys[i]) j++;
            if (j - i > 1) Array.Sort(order, i, j - i);
            i = j;
        }
    }

    /// <summary>The drawable at a position of the drawing order (after <see cref="Sort"/>).</summary>
    public Component this[int index] => items[order[index]];

    /// <summary>Sorts and draws the gathered drawables.</summary>
    public void Draw(Matrix3x2 view)
    {
        Sort();
        for (var i = 0; i < count; i++)
        {
            switch (items[order[i]])
            {
                case SpriteRenderer r:
                    DrawSprite(r, view);
                    break;
                case TextMesh t:
                    DrawText(t, view);
                    break;
            }
        }
    }

    private void DrawSprite(SpriteRenderer r, Matrix3x2 view)
    {
        var sprite = r.Sprite!;
        if (!atlas.Holds(sprite)) return;
        var w = r.Transform.WorldMatrix;
        var m = new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42) * view;
        var size = sprite.WorldSize;
        var left = -sprite.Pivot.X * size.X;
        var right = left + size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var top = bottom + size.Y;
        var uv = atlas.Region(sprite);
        if (r.FlipX)
        {
            // Mirror about the pivot, as the object's origin is where the sprite stands.
            (left, right) = (-right, -left);
            uv = uv with { U0 = uv.U1, U1 = uv.U0 };
        }
        batch.SetTexture(atlas.TextureId);
        batch.Quad(
            Vector2.Transform(new Vector2(left, top), m),
            Vector2.Transform(new Vector2(left, bottom), m),
            Vector2.Transform(new Vector2(right, bottom), m),
            Vector2.Transform(new Vector2(right, top), m),
            uv, r.Color * r.MaterialColor);
    }

    private void DrawText(TextMesh t, Matrix3x2 view)
    {
        var w = t.Transform.WorldMatrix;
        var size = t.CharacterSize;
        var m = Matrix3x2.CreateScale(size) * new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42) * view;
        text.Draw(t.Text, t.Align, m, t.Color, Color.Clear, 0);
    }
}
