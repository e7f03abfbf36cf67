using System.Numerics;

namespace Aerialist.Platform.UI.Drawing;

/// <summary>A named region of a <see cref="UITexture"/>, in texture pixels from its top-left corner.</summary>
public sealed class Sprite
{
    public Sprite(string name, UITexture texture, int x, int y, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite {name} does not fit in texture {texture.Name}.");
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        UvMin = new Vector2((float)x / texture.Width, (float)y / texture.Height);
        UvMax = new Vector2((float)(x + width) / texture.Width, (float)(y + height) / texture.Height);
    }

    /// <summary>A sprite covering a whole texture.</summary>
    public Sprite(string name, UITexture texture)
        : this(name, texture, 0, 0, texture.Width, texture.Height)
    {
    }

    public string Name { get; }

    public UITexture Texture { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Texture coordinates of the region's top-left corner.</summary>
    public Vector2 UvMin { get; }

    /// <summary>Texture coordinates of the region's bottom-right corner.</summary>
    public Vector2 UvMax { get; }

    /// <summary>Width divided by height.</summary>
    public float Aspect => (float)Width / Height;
}
