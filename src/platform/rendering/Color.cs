namespace BombArena.Platform;

/// <summary>An RGBA colour with float channels; values above 1 are allowed and saturate when drawn.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(1, 1, 1, 1);

    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0, 0, 0, 1);

    /// <summary>Fully transparent.</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Channel-wise product (tints multiply).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>From 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex text "RRGGBB" or "RRGGBBAA" (with or without '#').</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return h.Length switch
        {
            6 => FromBytes(P(0), P(2), P(4)),
            8 => FromBytes(P(0), P(2), P(4), P(6)),
            _ => throw new FormatException($"bad colour '{hex}'"),
        };
    }

    /// <summary>The colour with another alpha.</summary>
    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Channels clamped to [0, 1] as bytes (how the screen shows it).</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (B8(R), B8(G), B8(B), B8(A));

    private static byte B8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
