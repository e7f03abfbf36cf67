using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.UI;

/// <summary>
/// The placement of an interface element inside its parent's rectangle. The element's rectangle is fixed by
/// <see cref="AnchorMin"/> and <see cref="AnchorMax"/> (fractions of the parent's rectangle), <see cref="SizeDelta"/>
/// (how much larger than the anchor span it is), <see cref="Pivot"/> (the point of the element, as a fraction of its
/// rectangle, that sits at the anchor reference) and <see cref="AnchoredPosition"/> (the pivot's offset from the anchor
/// reference). Units are canvas units (the reference resolution); y points up. Create with
/// <c>GameObject.Create&lt;RectTransform&gt;</c>. A rectangle keeps its anchored placement when it moves to another
/// parent, so reparent with <c>SetParent(parent, false)</c>; setting <see cref="Transform.LocalPosition"/> moves the
/// anchored position with it.
/// </summary>
public class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    private Transform? knownParent;
    private Rect rect = new(-50f, -50f, 100f, 100f);
    private Vector2 anchorReference;
    private Vector2 appliedLocal;
    private bool applying;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle; default (0.5, 0.5).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (anchorMin == value)
                return;
            anchorMin = value;
            Apply();
        }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle; default (0.5, 0.5).</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (anchorMax == value)
                return;
            anchorMax = value;
            Apply();
        }
    }

    /// <summary>The point the element is placed and scaled about, as a fraction of its own rectangle; default the centre.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value)
                return;
            pivot = value;
            Apply();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            if (anchoredPosition == value)
                return;
            anchoredPosition = value;
            Apply();
        }
    }

    /// <summary>The rectangle's size minus the span between its anchors, in canvas units; default (100, 100).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta == value)
                return;
            sizeDelta = value;
            Apply();
        }
    }

    /// <summary>The element's rectangle in its own local space (origin at the pivot).</summary>
    public Rect Rect => rect;

    /// <summary>Width of the rectangle in canvas units; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public float Width
    {
        get => rect.Width;
        set => SetSizeWithCurrentAnchors(0, value);
    }

    /// <summary>Height of the rectangle in canvas units; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public float Height
    {
        get => rect.Height;
        set => SetSizeWithCurrentAnchors(1, value);
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Apply();
        }
    }

    /// <summary>Bumped whenever <see cref="Rect"/> changes, so dependants (text layout, layout groups) can tell.</summary>
    public uint RectVersion { get; private set; }

    /// <summary>Sets every placement value at once (one layout update instead of five).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Apply();
    }

    /// <summary>Anchors the rectangle to fill its parent, inset by <paramref name="insetMin"/> and <paramref name="insetMax"/> from its edges.</summary>
    public void Stretch(Vector2 insetMin = default, Vector2 insetMax = default)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = -(insetMin + insetMax);
        anchoredPosition = insetMin * (Vector2.One - pivot) - insetMax * pivot;
        Apply();
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect.Size;
        var span = axis == 0 ? (anchorMax.X - anchorMin.X) * parentSize.X : (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        SizeDelta = axis == 0 ? sizeDelta with { X = size - span } : sizeDelta with { Y = size - span };
    }

    /// <summary>Writes the four corners in world space (canvas world: viewport pixels), in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are written.", nameof(corners));
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0f), m);
    }

    /// <summary>Converts a screen point (viewport pixels from the bottom left) into this rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var local = InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Converts a point of this rectangle's local space into a screen point (viewport pixels from the bottom left).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var world = TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>True when the screen point falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => rect.Contains(ScreenToLocal(screen));

    private Rect ParentRect => Parent is RectTransform parentRect ? parentRect.rect : default;

    /// <summary>Recomputes the rectangle and the local position from the placement values and the parent's rectangle.</summary>
    private void Apply()
    {
        var parentRect = ParentRect;
        var size = parentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        anchorReference = parentRect.Min + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
        var newRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var rectChanged = newRect != rect;
        rect = newRect;
        var local = anchorReference + anchoredPosition;
        if (local != appliedLocal || local.X != LocalPosition.X || local.Y != LocalPosition.Y)
        {
            appliedLocal = local;
            applying = true;
            try
            {
                LocalPosition = new Vector3(local, LocalPosition.Z);
            }
            finally
            {
                applying = false;
            }
        }
        if (rectChanged)
            OnRectChanged();
    }

    private void OnRectChanged()
    {
        RectVersion++;
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
                child.Apply();
        }
    }

    protected override void OnPlacementChanged()
    {
        if (applying)
            return;
        if (!ReferenceEquals(Parent, knownParent))
        {
            knownParent = Parent;
            Apply();
            return;
        }
        var position = LocalPosition;
        if (position.X != appliedLocal.X || position.Y != appliedLocal.Y)
        {
            appliedLocal = new Vector2(position.X, position.Y);
            anchoredPosition = appliedLocal - anchorReference;
        }
    }
}
