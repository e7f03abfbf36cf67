/*
 * Holds a colour as four floats and does its arithmetic channel by channel, alpha included. The
 * operators do not clamp, so a sum or scaled colour can leave 0..1 until ToHex limits each channel
 * on its way to a byte. TryParseHex goes the other way, packing the digits into one integer that
 * FromBytes splits into channels.
 */
namespace Aerialist.Platform.Mathematics;

/// <summary>A linear RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathX.Clamp01(t);
        return LerpUnclamped(a, b, t);
    }

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>Colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = White;
        if (string.IsNullOrEmpty(text))
            return false;
        // Outer white space is dropped and the # is optional, so "ff8000" parses as well as
        // "#FF8000".
        var span = text.AsSpan().Trim();
        if (span.Length > 0 && span[0] == '#')
            span = span[1..];
        if (span.Length != 6 && span.Length != 8)
            return false;
        if (!uint.TryParse(span, System.Globalization.NumberStyles.HexNumber, null, out var value))
            return false;
        // Six digits carry no alpha, so they move up one byte and get an opaque one: 0xFF8000
        // becomes 0xFF8000FF.
        if (span.Length == 6)
            value = (value << 8) | 0xFF;
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public string ToHex() =>
        $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";

    /// <summary>
    /// Rounding, not truncating, lets a channel made by FromBytes return to the same byte; 0.5
    /// gives 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(MathX.Clamp01(channel) * 255f);
}
