using System.Numerics;
using System.Text;

namespace BombArena.Platform.Raylib;

/// <summary>
/// Lays out and draws text: lines split at '\n', '\t' jumping to the next tab stop, left/centre/right alignment
/// around an anchor and the block centred on it vertically. Layout happens in font pixels (x right, y down from
/// the block's top); a matrix carries that space into window pixels, so the same code serves canvas texts and
/// rotated world texts.
/// </summary>
internal sealed class TextDrawer(FontAtlas font, QuadBatch batch)
{
    /// <summary>Distance between baselines, in font sizes.</summary>
    public const float LineSpacing = 1.25f;

    /// <summary>Distance between tab stops, in font sizes.</summary>
    public const float TabStop = 2f;

    /// <summary>Width and height of the text block in font sizes.</summary>
    public Vector2 Measure(string text)
    {
        var size = font.Size;
        float widest = 0;
        var lines = 0;
        foreach (var range in Lines(text))
        {
            widest = MathF.Max(widest, LineWidth(text.AsSpan(range)));
            lines++;
        }
        return new Vector2(widest / size, BlockHeight(lines) / size);
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its anchor at the origin of <paramref name="toWindow"/>, which maps
    /// font-size units (y up) to window pixels.
    /// </summary>
    public void Draw(string text, TextAlign align, Matrix3x2 toWindow, Color color, Color outline, float outlinePixels)
    {
        if (text.Length == 0) return;
        // Font pixels (y down) into font-size units (y up), then into the window.
        var k = 1f / font.Size;
        var m = new Matrix3x2(k, 0, 0, -k, 0, 0) * toWindow;
        batch.SetTexture(font.TextureId);
        if (outline.A > 0 && outlinePixels > 0)
        {
            for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    var shifted = m;
                    shifted.M31 += dx * outlinePixels;
                    shifted.M32 += dy * outlinePixels;
                    DrawPass(text, align, shifted, outline);
                }
        }
        DrawPass(text, align, m, color);
    }

    private void DrawPass(string text, TextAlign align, Matrix3x2 m, Color color)
    {
        var count = 0;
        foreach (var _ in Lines(text)) count++;
        var step = font.Size * LineSpacing;
        var y = -BlockHeight(count) / 2f;
        foreach (var range in Lines(text))
        {
            var line = text.AsSpan(range);
            var width = LineWidth(line);
            var x0 = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => -width,
                _ => -width / 2f,
            };
            var pen = 0f;
            foreach (var rune in line.EnumerateRunes())
            {
                if (rune.Value == '\t')
                {
                    pen = NextTab(pen);
                    continue;
                }
                if (rune.Value == '\r') continue;
                var g = font.Get(rune.Value);
                if (g.Width > 0)
                {
                    var left = x0 + pen + g.OffsetX;
                    var top = y + g.OffsetY;
                    var right = left + g.Width;
                    var bottom = top + g.Height;
                    var uv = new AtlasRegion(g.X / font.PageWidth, g.Y / font.PageHeight,
                        (g.X + g.Width) / font.PageWidth, (g.Y + g.Height) / font.PageHeight);
                    batch.Quad(
                        Vector2.Transform(new Vector2(left, top), m),
                        Vector2.Transform(new Vector2(left, bottom), m),
                        Vector2.Transform(new Vector2(right, bottom), m),
                        Vector2.Transform(new Vector2(right, top), m),
                        uv, color);
                }
                pen += g.Advance;
            }
            y += step;
        }
    }

    private float BlockHeight(int lines) => lines <= 0 ? 0 : font.Size * (1 + LineSpacing * (lines - 1));

    private float NextTab(float pen)
    {
        var stop = font.Size * TabStop;
        return (MathF.Floor(pen / stop + 1e-4f) + 1) * stop;
    }

    private float LineWidth(ReadOnlySpan<char> line)
    {
        var pen = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            if (rune.Value == '\t') pen = NextTab(pen);
            else if (rune.Value != '\r') pen += font.Get(rune.Value).Advance;
        }
        return pen;
    }

    private static LineEnumerator Lines(string text) => new(text);

    /// <summary>Line ranges of a text without allocating.</summary>
    private struct LineEnumerator(string text)
    {
        private int start = -1;
        private int end = -1;

        public readonly LineEnumerator GetEnumerator() => this;

        public readonly Range Current => new(start, end);

        public bool MoveNext()
        {
            if (end >= text.Length) return false;
            start = end + 1;
            if (start > text.Length) return false;
            var next = text.IndexOf('\n', start);
            end = next < 0 ? text.Length : next;
            return true;
        }
    }
}
