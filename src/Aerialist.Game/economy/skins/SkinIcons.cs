using System.Numerics;
using Aerialist.Game.Athlete.Looks;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Game.Economy.Skins;

/// <summary>
/// The market icons of the skins: each skin's dressed athlete standing in its idle pose, framed from the head to
/// the thighs, rendered on the CPU into a
/// texture the first time it is asked for (so it exists in headless runs too), and its silhouette: the same outline
/// filled with one dark colour. Both are kept by the engine (a system of it, like the interface's art) and freed with
/// it, since their GPU copies belong to its window.
/// </summary>
public sealed class SkinIcons : IDisposable
{
    /// <summary>Pixels along each side of an icon.</summary>
    public const int Size = 160;

    /// <summary>How much of the figure the icon shows, down from the top of its head, in units: a portrait to the thighs.</summary>
    public const float FramedHeight = 1.25f;

    /// <summary>The one colour of a locked skin's silhouette.</summary>
    public static readonly Color SilhouetteColor = new(0.22f, 0.25f, 0.36f);

    /// <summary>The icon's view: from the front, a little from the athlete's left and above.</summary>
    public static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(-0.45f, -0.18f, -1f));

    private static readonly List<MeshRenderer> Renderers = new(64);
    private static CpuRasterizer? rasterizer;

    private readonly Dictionary<CharacterSkin, (Sprite Icon, Sprite Silhouette)> cache = new();

    /// <summary>The icons of the current engine.</summary>
    public static SkinIcons Current => Engine.Current.GetSystem<SkinIcons>();

    public static Sprite Icon(CharacterSkin skin) => Current.Get(skin).Icon;

    public static Sprite Silhouette(CharacterSkin skin) => Current.Get(skin).Silhouette;

    /// <summary>Whether the icons of <paramref name="skin"/> are made already.</summary>
    public static bool IsRendered(CharacterSkin skin) => Current.cache.ContainsKey(skin);

    public void Dispose()
    {
        foreach (var (icon, silhouette) in cache.Values)
        {
            icon.Texture.Dispose();
            silhouette.Texture.Dispose();
        }
        cache.Clear();
    }

    private (Sprite Icon, Sprite Silhouette) Get(CharacterSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (!cache.TryGetValue(skin, out var icons))
        {
            icons = Render(skin);
            cache[skin] = icons;
        }
        return icons;
    }

    private static (Sprite Icon, Sprite Silhouette) Render(CharacterSkin skin)
    {
        var pixels = new byte[Size * Size * 4];
        var model = CharacterModel.Build($"Icon of {skin.SaveKey}");
        try
        {
            model.Wear(skin);
            model.Animator?.Evaluate(0f);
            Renderers.Clear();
            model.Body!.GetRenderers(Renderers);
            var raster = rasterizer ??= new CpuRasterizer(Size, Size);
            var figure = WorldBounds(Renderers);
            var portrait = new Bounds(figure.Min with { Y = MathF.Max(figure.Min.Y, figure.Max.Y - FramedHeight) }, figure.Max);
            raster.Begin(portrait, ViewDirection, margin: 0.04f);
            foreach (var renderer in Renderers)
                raster.Draw(renderer.Mesh!, renderer.Transform.LocalToWorldMatrix, renderer.SharedMaterial!, renderer.ColorOverride);
            raster.Resolve(pixels);
        }
        finally
        {
            Renderers.Clear();
            EngineObject.DestroyImmediate(model.GameObject);
        }
        var silhouette = new byte[pixels.Length];
        var r = (byte)MathF.Round(SilhouetteColor.R * 255f);
        var g = (byte)MathF.Round(SilhouetteColor.G * 255f);
        var b = (byte)MathF.Round(SilhouetteColor.B * 255f);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            silhouette[i] = r;
            silhouette[i + 1] = g;
            silhouette[i + 2] = b;
            silhouette[i + 3] = pixels[i + 3];
        }
        return (new Sprite($"{skin.SaveKey} icon", new UITexture($"{skin.SaveKey} icon", Size, Size, pixels)),
            new Sprite($"{skin.SaveKey} silhouette", new UITexture($"{skin.SaveKey} silhouette", Size, Size, silhouette)));
    }

    private static Bounds WorldBounds(List<MeshRenderer> renderers)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh)
                continue;
            var world = renderer.Transform.LocalToWorldMatrix;
            var box = mesh.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var p = Vector3.Transform(new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                    (corner & 4) == 0 ? box.Min.Z : box.Max.Z), world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return new Bounds(min, max);
    }
}
