using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI.Drawing;
using Aerialist.Platform.UI.Layout;

namespace Aerialist.Platform.UI;

/// <summary>
/// The root of an interface: a rectangle of the reference resolution (1080 × 1920 canvas units by default) scaled
/// onto the game's viewport, whose descendants are laid out, drawn in hierarchy order (parents first, then children
/// in sibling order) and hit by touches in the reverse order. Put it on a root object made with
/// <c>GameObject.Create&lt;RectTransform&gt;</c>. Canvas world space is the viewport in pixels, y up.
/// </summary>
public sealed class Canvas : Behaviour
{
    private readonly LayoutPass layoutPass = new();
    private CanvasSystem? system;

    /// <summary>Canvases with a higher order draw later and are hit by touches first; default 0.</summary>
    public int SortOrder { get; set; }

    /// <summary>Viewport pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"The canvas {Name} needs a {nameof(UI.RectTransform)}.");

    /// <summary>The quads of the last painted frame.</summary>
    public DrawList DrawList { get; } = new();

    protected internal override void OnEnable()
    {
        system = CanvasSystem.Get();
        system.Register(this);
        UpdatePlacement();
    }

    protected internal override void OnDisable() => system?.Unregister(this);

    /// <summary>Fits the root rectangle to the current viewport.</summary>
    internal void UpdatePlacement()
    {
        var viewport = Display.Viewport;
        var reference = Display.ReferenceResolution;
        var scale = MathF.Min(viewport.Width / reference.X, viewport.Height / reference.Y);
        if (!(scale > 0f))
            scale = 1f;
        ScaleFactor = scale;
        var rect = RectTransform;
        var size = new Vector2(viewport.Width / scale, viewport.Height / scale);
        var scale3 = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != scale3)
            rect.LocalScale = scale3;
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(viewport.Width * 0.5f, viewport.Height * 0.5f), size);
    }

    /// <summary>Brings placement and layout groups up to date.</summary>
    internal void Prepare()
    {
        UpdatePlacement();
        layoutPass.Run(RectTransform);
    }

    /// <summary>Rebuilds <see cref="DrawList"/> from the hierarchy.</summary>
    internal void BuildDrawList(CanvasSystem owner)
    {
        DrawList.Clear();
        PaintNode(Transform, 1f, null, owner);
    }

    private void PaintNode(Transform node, float alpha, Rect? clip, CanvasSystem owner)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveSelf)
            return;
        var group = gameObject.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled)
            alpha *= group.Alpha;
        if (alpha <= 0f)
            return;
        var graphic = gameObject.GetComponent<Graphic>();
        if (graphic is not null && graphic.Enabled)
            graphic.Populate(DrawList, new PaintContext(alpha, clip, owner));
        var mask = gameObject.GetComponent<RectMask>();
        if (mask is not null && mask.Enabled && node is RectTransform rect)
        {
            var bounds = ScreenBounds(rect);
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
            if (clip.Value.Width <= 0f || clip.Value.Height <= 0f)
                return;
        }
        for (var i = 0; i < node.ChildCount; i++)
            PaintNode(node.GetChild(i), alpha, clip, owner);
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    internal Graphic? Raycast(Vector2 screen) => RaycastNode(Transform, screen);

    private static Graphic? RaycastNode(Transform node, Vector2 screen)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveSelf)
            return null;
        var group = gameObject.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled && !group.BlocksRaycasts)
            return null;
        var mask = gameObject.GetComponent<RectMask>();
        if (mask is not null && mask.Enabled && node is RectTransform rect && !ScreenBounds(rect).Contains(screen))
            return null;
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastNode(node.GetChild(i), screen);
            if (hit is not null)
                return hit;
        }
        var graphic = gameObject.GetComponent<Graphic>();
        if (graphic is not null && graphic.Enabled && graphic.RaycastTarget && node is RectTransform && graphic.HitTest(screen))
            return graphic;
        return null;
    }

    private static Rect ScreenBounds(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(corners[0].X, corners[0].Y);
        var max = min;
        for (var i = 1; i < 4; i++)
        {
            min = Vector2.Min(min, new Vector2(corners[i].X, corners[i].Y));
            max = Vector2.Max(max, new Vector2(corners[i].X, corners[i].Y));
        }
        return Rect.FromMinMax(min, max);
    }
}
