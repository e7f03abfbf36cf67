/*
 * Computes a grid of icon cells, registers a sprite for each and defers the painting to a callback
 * held by the texture. When that callback runs, PaintAll gives each name a fresh IconCanvas, Paint
 * fills it with shapes built from Sdf distances, and the canvas is copied to the icon's place in
 * the atlas. Sprites and painter share the same names and places, which keeps them in step. A new
 * icon needs both an entry in IconNames.All and a case in Paint.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Platform.UI.Icons;

/// <summary>
/// The interface's icons, painted from flat antialiased shapes into one atlas, so the interface needs no image files;
/// the atlas is laid out at once and painted the first time its pixels are needed (a window's first draw of an icon). Coloured icons (diamond, hammer, chest, star, gift) keep their colours; the others are white so an
/// image's colour tints them. Sprites are reached by <see cref="IconNames"/> or by index (the diamond is 0).
/// </summary>
public sealed class IconLibrary : IDisposable
{
    /// <summary>
    /// Empty pixels on each side of an icon, so neighbouring icons lie four pixels apart and
    /// filtering at one's edge does not pick up the other.
    /// </summary>
    private const int Padding = 2;

    private IconLibrary(SpriteAtlas atlas, UITexture texture)
    {
        Atlas = atlas;
        Texture = texture;
    }

    /// <summary>The icons as sprites, in <see cref="IconNames.All"/> order.</summary>
    public SpriteAtlas Atlas { get; }

    /// <summary>The texture the sprites live in.</summary>
    public UITexture Texture { get; }

    /// <summary>The icon named <paramref name="name"/>; an unknown name is a programming error.</summary>
    public Sprite this[string name] => Atlas.Find(name) ?? throw new KeyNotFoundException($"There is no icon named {name}.");

    /// <summary>The icons at <paramref name="iconSize"/> pixels square, painted on the CPU when first needed (uploaded when first drawn in a window).</summary>
    public static IconLibrary Create(int iconSize = 128)
    {
        if (iconSize < 16 || iconSize > 512)
            throw new ArgumentOutOfRangeException(nameof(iconSize), iconSize, "Icons are 16 to 512 pixels.");
        var names = IconNames.All;
        // A nearly square grid, with the row count rounded up: 14 names give 4 columns and 4 rows,
        // so at 128 pixels a cell is 132 and the atlas 528 square. Icon 5 then lands at (134,
        // 134).
        var columns = (int)MathF.Ceiling(MathF.Sqrt(names.Length));
        var rows = (names.Length + columns - 1) / columns;
        var cell = iconSize + Padding * 2;
        var width = columns * cell;
        var height = rows * cell;
        var places = new (int X, int Y)[names.Length];
        for (var i = 0; i < names.Length; i++)
            places[i] = (i % columns * cell + Padding, i / columns * cell + Padding);
        var texture = new UITexture("icons", width, height, () => PaintAll(names, places, iconSize, width, height));
        var atlas = new SpriteAtlas();
        for (var i = 0; i < names.Length; i++)
            atlas.Add(new Sprite(names[i], texture, places[i].X, places[i].Y, iconSize, iconSize));
        return new IconLibrary(atlas, texture);
    }

    public void Dispose() => Texture.Dispose();

    private static byte[] PaintAll(string[] names, (int X, int Y)[] places, int iconSize, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < names.Length; i++)
        {
            // A new canvas starts transparent, so nothing of the previous icon shows through.
            var canvas = new IconCanvas(iconSize);
            Paint(names[i], canvas);
            canvas.CopyTo(pixels, width, places[i].X, places[i].Y);
        }
        return pixels;
    }

    private static readonly Color White = Color.White;

    /// <summary>
    /// Later fills cover earlier ones, so each case paints from back to front. A name without a
    /// case throws only when the atlas is painted, not in Create.
    /// </summary>
    private static void Paint(string name, IconCanvas c)
    {
        switch (name)
        {
            case IconNames.Diamond:
                PaintDiamond(c);
                break;
            case IconNames.Hammer:
                c.Fill(p => Sdf.Capsule(p, new Vector2(-0.62f, -0.62f), new Vector2(0.2f, 0.2f), 0.11f), Hex(0xB5793A));
                // Rotating the sample point by 45 degrees turns the box the other way, clockwise,
                // so the head lies across the diagonal handle. The next fill lightens its upper
                // right half in the same rotated frame.
                c.Fill(p => Sdf.Box(Sdf.Rotate(p - new Vector2(0.3f, 0.3f), 45f), Vector2.Zero, new Vector2(0.56f, 0.24f), 0.08f), Hex(0x8F9BA6));
                c.Fill(p => Sdf.Box(Sdf.Rotate(p - new Vector2(0.3f, 0.3f), 45f), new Vector2(0f, 0.11f), new Vector2(0.56f, 0.11f), 0.06f), Hex(0xB8C2CB));
                break;
            case IconNames.Chest:
                c.Fill(p => Sdf.Box(p, new Vector2(0f, -0.28f), new Vector2(0.82f, 0.5f), 0.1f), Hex(0xB8692A));
                c.Fill(p => Sdf.Box(p, new Vector2(0f, 0.38f), new Vector2(0.82f, 0.3f), 0.22f), Hex(0x96521D));
                // The band is slightly wider than the chest and hides the lid's lower edge at y
                // 0.08.
                c.Fill(p => Sdf.Box(p, new Vector2(0f, 0.12f), new Vector2(0.86f, 0.07f)), Hex(0xF2C14E));
                c.Fill(p => Sdf.Box(p, new Vector2(0f, -0.02f), new Vector2(0.16f, 0.2f), 0.05f), Hex(0xF2C14E));
                c.Fill(p => Sdf.Circle(p, new Vector2(0f, -0.04f), 0.055f), Hex(0x5A3210));
                break;
            case IconNames.Star:
                // Computed once outside the lambda, which runs for every pixel.
                var star = StarPoints();
                // Subtracting from a distance grows the shape by that amount and rounds its
                // outward corners.
                c.Fill(p => Sdf.Polygon(p, star) - 0.04f, Hex(0xFFC83D));
                break;
            case IconNames.Gear:
                c.Fill(Gear, White);
                break;
            case IconNames.HapticsOn:
                c.Fill(Phone, White);
                c.Fill(p => Waves(p, 1f), White);
                c.Fill(p => Waves(p, -1f), White);
                break;
            case IconNames.HapticsOff:
                // The cut is wider than the slash painted next (0.17 against 0.08), leaving a
                // transparent gap of 0.09 on both sides that separates it from the phone.
                c.Fill(p => Sdf.Subtract(Phone(p), Sdf.Capsule(p, new Vector2(-0.75f, 0.75f), new Vector2(0.75f, -0.75f), 0.17f)), White);
                c.Fill(p => Sdf.Capsule(p, new Vector2(-0.75f, 0.75f), new Vector2(0.75f, -0.75f), 0.08f), White);
                break;
            case IconNames.Lock:
                // The second distance is negative above y 0.15, so only the upper part of the ring
                // remains as the bow.
                c.Fill(p => Sdf.Intersect(Sdf.Outline(Sdf.Circle(p, new Vector2(0f, 0.22f), 0.4f), 0.16f), -(p.Y - 0.15f)), White);
                // The legs' radius is half the ring's thickness, so the widths match; they end at
                // y -0.1, inside the body, whose top is at 0.07.
                c.Fill(p => Sdf.Capsule(p, new Vector2(-0.4f, 0.22f), new Vector2(-0.4f, -0.1f), 0.08f), White);
                c.Fill(p => Sdf.Capsule(p, new Vector2(0.4f, 0.22f), new Vector2(0.4f, -0.1f), 0.08f), White);
                c.Fill(p => Sdf.Subtract(Sdf.Box(p, new Vector2(0f, -0.38f), new Vector2(0.62f, 0.45f), 0.12f),
                    Sdf.Union(Sdf.Circle(p, new Vector2(0f, -0.3f), 0.11f), Sdf.Box(p, new Vector2(0f, -0.5f), new Vector2(0.045f, 0.16f)))), White);
                break;
            case IconNames.Tick:
                // One fill of the union keeps the join even: two separate fills that each half
                // cover a pixel would add up to 0.75.
                c.Fill(p => Sdf.Union(Sdf.Capsule(p, new Vector2(-0.62f, 0.02f), new Vector2(-0.2f, -0.45f), 0.13f),
                    Sdf.Capsule(p, new Vector2(-0.2f, -0.45f), new Vector2(0.66f, 0.5f), 0.13f)), White);
                break;
            case IconNames.Play:
                c.Fill(p => Sdf.Polygon(p, [new Vector2(-0.45f, 0.62f), new Vector2(0.68f, 0f), new Vector2(-0.45f, -0.62f)]) - 0.1f, White);
                break;
            case IconNames.Home:
                c.Fill(p => Sdf.Subtract(Sdf.Union(
                        Sdf.Polygon(p, [new Vector2(-0.85f, 0.05f), new Vector2(0f, 0.8f), new Vector2(0.85f, 0.05f)]) - 0.04f,
                        Sdf.Box(p, new Vector2(0f, -0.38f), new Vector2(0.58f, 0.46f), 0.06f)),
                    Sdf.Box(p, new Vector2(0f, -0.5f), new Vector2(0.16f, 0.34f), 0.05f)), White);
                break;
            case IconNames.Video:
                c.Fill(p => Sdf.Box(p, new Vector2(-0.2f, 0f), new Vector2(0.56f, 0.42f), 0.14f), White);
                // The triangle's tip at x 0.34 lies inside the body, which ends at 0.36, so the
                // two parts join.
                c.Fill(p => Sdf.Polygon(p, [new Vector2(0.34f, 0f), new Vector2(0.86f, 0.38f), new Vector2(0.86f, -0.38f)]) - 0.04f, White);
                break;
            case IconNames.Gift:
                c.Fill(p => Sdf.Box(p, new Vector2(0f, -0.33f), new Vector2(0.7f, 0.47f), 0.08f), Hex(0xE5484D));
                c.Fill(p => Sdf.Box(p, new Vector2(0f, 0.22f), new Vector2(0.82f, 0.16f), 0.06f), Hex(0xC93A3F));
                c.Fill(p => Sdf.Box(p, new Vector2(0f, -0.12f), new Vector2(0.13f, 0.7f)), Hex(0xF5C542));
                c.Fill(p => Sdf.Outline(Sdf.Circle(p, new Vector2(-0.24f, 0.55f), 0.19f), 0.11f), Hex(0xF5C542));
                c.Fill(p => Sdf.Outline(Sdf.Circle(p, new Vector2(0.24f, 0.55f), 0.19f), 0.11f), Hex(0xF5C542));
                break;
            case IconNames.Settings:
                for (var i = 0; i < 3; i++)
                {
                    // Lines at y 0.55, 0 and -0.55, with the middle knob on the right and the
                    // others on the left.
                    var y = 0.55f - i * 0.55f;
                    var knob = i == 1 ? 0.3f : -0.3f;
                    c.Fill(p => Sdf.Capsule(p, new Vector2(-0.75f, y), new Vector2(0.75f, y), 0.07f), White);
                    c.Fill(p => Sdf.Circle(p, new Vector2(knob, y), 0.19f), White);
                }
                break;
            default:
                throw new InvalidOperationException($"No drawing for icon {name}.");
        }
    }

    private static void PaintDiamond(IconCanvas c)
    {
        Vector2[] outline = [new(-0.5f, 0.62f), new(0.5f, 0.62f), new(0.9f, 0.18f), new(0f, -0.82f), new(-0.9f, 0.18f)];
        // The base is grown by 0.03 and painted first, so it remains as a rim, shows as the lower
        // middle facet, which has no fill of its own, and backs the antialiased seams between the
        // others.
        c.Fill(p => Sdf.Polygon(p, outline) - 0.03f, Hex(0x2FB6EE));
        c.Fill(p => Sdf.Polygon(p, [new Vector2(-0.5f, 0.62f), new Vector2(-0.22f, 0.18f), new Vector2(-0.9f, 0.18f)]), Hex(0x7FDBFF));
        c.Fill(p => Sdf.Polygon(p, [new Vector2(-0.5f, 0.62f), new Vector2(0.5f, 0.62f), new Vector2(0.22f, 0.18f), new Vector2(-0.22f, 0.18f)]), Hex(0xB5EEFF));
        c.Fill(p => Sdf.Polygon(p, [new Vector2(0.5f, 0.62f), new Vector2(0.9f, 0.18f), new Vector2(0.22f, 0.18f)]), Hex(0x5CCBF5));
        c.Fill(p => Sdf.Polygon(p, [new Vector2(-0.9f, 0.18f), new Vector2(-0.22f, 0.18f), new Vector2(0f, -0.82f)]), Hex(0x1F8FD0));
        c.Fill(p => Sdf.Polygon(p, [new Vector2(0.22f, 0.18f), new Vector2(0.9f, 0.18f), new Vector2(0f, -0.82f)]), Hex(0x1A7BB8));
    }

    /// <summary>
    /// Teeth reach from 0.52 to 0.88 above the centre, so they overlap the disc of radius 0.6 and
    /// leave no gap; the point is rotated in steps of 45 degrees to repeat one tooth eight times.
    /// </summary>
    private static float Gear(Vector2 p)
    {
        var body = Sdf.Circle(p, Vector2.Zero, 0.6f);
        for (var i = 0; i < 8; i++)
            body = Sdf.Union(body, Sdf.Box(Sdf.Rotate(p, i * 45f), new Vector2(0f, 0.7f), new Vector2(0.14f, 0.18f), 0.04f));
        return Sdf.Subtract(body, Sdf.Circle(p, Vector2.Zero, 0.25f));
    }

    /// <summary>
    /// The outline straddles the box's edge, making the phone 0.36 by 0.68 in half extents with a
    /// hollow screen; the small bar sits inside it near the bottom.
    /// </summary>
    private static float Phone(Vector2 p) =>
        Sdf.Union(Sdf.Outline(Sdf.Box(p, Vector2.Zero, new Vector2(0.3f, 0.62f), 0.12f), 0.12f),
            Sdf.Box(p, new Vector2(0f, -0.42f), new Vector2(0.09f, 0.035f), 0.03f));

    /// <summary>
    /// Keeps the piece of a ring that falls within a box to the right of the phone. A side of -1
    /// mirrors the sample point, which draws the same arc on the left.
    /// </summary>
    private static float Waves(Vector2 p, float side)
    {
        var mirrored = new Vector2(p.X * side, p.Y);
        var ring = Sdf.Outline(Sdf.Circle(mirrored, new Vector2(0.05f, 0f), 0.62f), 0.1f);
        var arc = Sdf.Intersect(ring, Sdf.Box(mirrored, new Vector2(0.85f, 0f), new Vector2(0.2f, 0.3f)));
        return arc;
    }

    /// <summary>
    /// Ten vertices 36 degrees apart, starting at the top and alternating between outer and inner
    /// radius. The shift of 0.06 down centres the star, whose tips otherwise reach higher (0.92)
    /// than its feet (-0.74).
    /// </summary>
    private static Vector2[] StarPoints()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? 0.92f : 0.4f;
            points[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius - 0.06f);
        }
        return points;
    }

    /// <summary>
    /// Splits 0xRRGGBB by shifting and keeping the low byte: 0xB5793A gives 0xB5, 0x79 and 0x3A.
    /// Bits above the lowest 24 are dropped.
    /// </summary>
    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
