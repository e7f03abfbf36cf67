using System.Numerics;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// How surfaces look: a built-in shader and its named colour and number properties, an optional main texture and its
/// scale. A material is shared: every renderer that uses it changes at once when a property is set. Properties the
/// shader reads start at its defaults; a property never set and not read by the shader reads as
/// <see cref="Mathematics.Color.Clear"/> or 0.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private Vector2 mainTextureScale = Vector2.One;

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Shader = shader;
        SetDefaults();
    }

    /// <summary>A copy of <paramref name="source"/> that changes independently from then on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Shader = source.Shader;
        foreach (var pair in source.colors)
            colors[pair.Key] = pair.Value;
        foreach (var pair in source.floats)
            floats[pair.Key] = pair.Value;
        mainTextureScale = source.mainTextureScale;
        MainTexture = source.MainTexture;
        IsTransparent = source.IsTransparent;
    }

    public string Name { get; set; }

    public ShaderKind Shader { get; }

    /// <summary>The main colour, the property "_Color". Default white.</summary>
    public Color Color
    {
        get => GetColor(MaterialProperties.Color);
        set => SetColor(MaterialProperties.Color, value);
    }

    /// <summary>Image multiplied into the surface colour, or null for plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>How many times the main texture repeats across the mesh's texture coordinates. Default (1, 1).</summary>
    public Vector2 MainTextureScale
    {
        get => mainTextureScale;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The texture scale must be finite.");
            mainTextureScale = value;
        }
    }

    /// <summary>
    /// Drawn after the opaque surfaces, back to front, blended by the main colour's alpha and without writing depth.
    /// Default false.
    /// </summary>
    public bool IsTransparent { get; set; }

    /// <summary>Bumped by every property change; lets the renderer skip uploading unchanged values.</summary>
    public int Version { get; private set; }

    public void SetColor(string name, Color value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => colors.TryGetValue(name, out var value) ? value : Color.Clear;

    public bool HasColor(string name) => colors.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{name} must be finite.");
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    private void SetDefaults()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f);
        switch (Shader)
        {
            case ShaderKind.Lit:
            case ShaderKind.Unlit:
                colors[MaterialProperties.Color] = Color.White;
                colors[MaterialProperties.MColor] = Color.White;
                break;
            case ShaderKind.Sky:
                colors[MaterialProperties.Color1] = new Color(0.25f, 0.5f, 0.9f);
                colors[MaterialProperties.Color2] = new Color(0.85f, 0.9f, 1f);
                colors[MaterialProperties.Color3] = new Color(0.6f, 0.7f, 0.8f);
                break;
            case ShaderKind.Water:
                colors[MaterialProperties.Color] = new Color(0.2f, 0.5f, 0.8f);
                colors[MaterialProperties.FresColor] = new Color(0.8f, 0.9f, 1f);
                floats[MaterialProperties.WaveHeight] = 0.15f;
                floats[MaterialProperties.WaveLength] = 6f;
                break;
            case ShaderKind.Wall:
                colors[MaterialProperties.Color] = Color.White;
                colors[MaterialProperties.ForwardFogColor] = grey;
                colors[MaterialProperties.DepthFogColor] = grey;
                floats[MaterialProperties.DepthFogStart] = 20f;
                floats[MaterialProperties.DepthFogEnd] = 60f;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(Shader), Shader, "Unknown shader.");
        }
    }

    public override string ToString() => $"{Name} ({Shader})";
}
