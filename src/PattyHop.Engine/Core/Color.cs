/*
 * Holds a colour as four floats and derives new values from it without changing the old one. Hex
 * text goes through TryParseHex to FromBytes, which divides each byte by 255. Channels are not
 * clamped anywhere, so a constructor call or a product can leave the 0 to 1 range.
 */
namespace PattyHop.Engine;

/// <summary>A linear RGBA colour with channels from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f, 1f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limits the blend to the span between the two colours: t = 1.5 acts as 1 and t = -2 as 0.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Builds a colour from 0-255 channel bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "rrggbb" or "rrggbbaa" (no prefix). Returns false on malformed text.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        // Every failing return leaves White in the out parameter.
        color = White;
        if (hex.Length != 6 && hex.Length != 8)
        {
            return false;
        }
        if (!byte.TryParse(hex[..2], System.Globalization.NumberStyles.HexNumber, null, out var r)
            || !byte.TryParse(hex[2..4], System.Globalization.NumberStyles.HexNumber, null, out var g)
            || !byte.TryParse(hex[4..6], System.Globalization.NumberStyles.HexNumber, null, out var b))
        {
            return false;
        }
        // Six digits keep this opaque alpha, so "ff8000" becomes bytes 255, 128, 0, 255 and then
        // about (1, 0.502, 0, 1).
        byte a = 255;
        if (hex.Length == 8 && !byte.TryParse(hex[6..8], System.Globalization.NumberStyles.HexNumber, null, out a))
        {
            return false;
        }
        color = FromBytes(r, g, b, a);
        return true;
    }
}
