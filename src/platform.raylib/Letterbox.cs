using System.Numerics;

namespace BombArena.Platform.Raylib;

/// <summary>
/// Where the 1920x1080 canvas (and the world seen through the camera) sits in the window: the largest centred
/// rectangle of the canvas's aspect, with bars on the other sides. Window pixels have their origin at the top
/// left with y down; canvas units have theirs at the bottom left with y up.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    /// <summary>
    /// Fits the canvas into a window. In sharp mode the scale is lowered so that one texel of the world's pixel
    /// art covers a whole number of window pixels, when at least one whole pixel per texel fits; otherwise the
    /// plain fit is used. <paramref name="texelsPerCanvasUnit"/> is the art's texels per world unit divided by
    /// the camera's canvas units per world unit (0 when unknown: then whole multiples of the canvas itself).
    /// </summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, bool sharp, float texelsPerCanvasUnit)
    {
        var canvas = UiSystem.ReferenceResolution;
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min(w / canvas.X, h / canvas.Y);
        var snapped = false;
        if (sharp)
        {
            if (texelsPerCanvasUnit > 0)
            {
                // Window pixels per texel, rounded down to a whole number.
                var pixelsPerTexel = MathF.Floor(scale / texelsPerCanvasUnit + 1e-4f);
                if (pixelsPerTexel >= 1)
                {
                    scale = pixelsPerTexel * texelsPerCanvasUnit;
                    snapped = true;
                }
            }
            else if (scale >= 1)
            {
                scale = MathF.Floor(scale + 1e-4f);
                snapped = true;
            }
        }
        var vw = canvas.X * scale;
        var vh = canvas.Y * scale;
        var x = (w - vw) / 2f;
        var y = (h - vh) / 2f;
        if (snapped)
        {
            x = MathF.Floor(x);
            y = MathF.Floor(y);
        }
        return new Letterbox(x, y, vw, vh, scale);
    }

    /// <summary>A canvas point in window pixels.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(X + canvas.X * Scale, Y + (UiSystem.ReferenceResolution.Y - canvas.Y) * Scale);

    /// <summary>A window pixel position in canvas units (may lie outside the canvas, in the bars).</summary>
    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - X) / Scale, UiSystem.ReferenceResolution.Y - (window.Y - Y) / Scale);
}
