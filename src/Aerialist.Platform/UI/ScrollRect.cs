using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI.Events;

namespace Aerialist.Platform.UI;

/// <summary>What a scroll view does when its content is dragged past its edges.</summary>
public enum MovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past an edge with growing resistance and springs back when released.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: a finger drags <see cref="Content"/> (a child of <see cref="Viewport"/>) along the enabled axes; on
/// release it glides on with decaying speed and springs back inside the edges. Vertical by default. Once a drag starts
/// the content follows the finger from where it went down. Motion runs on real time, so it is unaffected by slow
/// motion or a paused game.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private Vector2 velocity;
    private RectTransform? viewport;

    /// <summary>The moving rectangle; it should be a direct child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; default the scroll view's own rectangle.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? (RectTransform)Transform;
        set => viewport = value;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Edge behaviour; default elastic.</summary>
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Time in seconds the content takes to spring back inside the edges; default 0.1.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after release; default true.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second; default 0.135.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>A finger is dragging the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>
    /// Scroll position per axis, 0..1: x 0 shows the left end and 1 the right end; y 0 shows the bottom and 1 the
    /// top. Content no larger than the viewport reads 0 (or 1 when it sits past the start).
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData data) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData data)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        pointerStart = Viewport.ScreenToLocal(data.PressPosition);
        contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (!IsDragging || Content is null)
            return;
        var delta = Viewport.ScreenToLocal(data.Position) - pointerStart;
        var position = contentStart + Mask(delta);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = Viewport.Rect;
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData data) => IsDragging = false;

    protected internal override void OnDisable()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
            return;
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
            Glide(dt);
        if (IsDragging && dt > 0f)
        {
            var frameVelocity = (Content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, frameVelocity, MathF.Min(1f, dt * 10f));
        }
        previousPosition = Content.AnchoredPosition;
    }

    /// <summary>Moves the released content: springs back past the edges, glides with inertia elsewhere.</summary>
    protected virtual void Glide(float dt)
    {
        var content = Content!;
        var offset = CalculateOffset(Vector2.Zero);
        if (IsDragging || (offset == Vector2.Zero && velocity == Vector2.Zero))
            return;
        var position = content.AnchoredPosition;
        for (var axis = 0; axis < 2; axis++)
        {
            var axisOffset = axis == 0 ? offset.X : offset.Y;
            var speed = axis == 0 ? velocity.X : velocity.Y;
            var value = axis == 0 ? position.X : position.Y;
            if (MovementType == MovementType.Elastic && axisOffset != 0f)
            {
                var target = value + axisOffset;
                value = MathX.SmoothDamp(value, target, ref speed, Elasticity, dt);
                if (MathF.Abs(speed) < 1f)
                    speed = 0f;
                if (MathF.Abs(target - value) < 0.01f)
                {
                    value = target;
                    speed = 0f;
                }
            }
            else if (Inertia)
            {
                speed *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(speed) < 1f)
                    speed = 0f;
                value += speed * dt;
            }
            else
            {
                speed = 0f;
            }
            if (axis == 0)
            {
                position.X = value;
                velocity.X = speed;
            }
            else
            {
                position.Y = value;
                velocity.Y = speed;
            }
        }
        if (MovementType == MovementType.Clamped)
            position += CalculateOffset(position - content.AnchoredPosition);
        SetContentPosition(position);
    }

    /// <summary>Moves the content to an anchored position, keeping disabled axes where they are.</summary>
    protected void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;
        if (position == current)
            return;
        content.AnchoredPosition = position;
        ValueChanged?.Invoke(NormalizedPosition);
    }

    /// <summary>The content's bounds in the viewport's space, widened to the viewport where the content is smaller.</summary>
    protected (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var content = Content!;
        var view = Viewport;
        var rect = content.Rect;
        var a = view.InverseTransformPoint(content.TransformPoint(new Vector3(rect.X, rect.Y, 0f)));
        var b = view.InverseTransformPoint(content.TransformPoint(new Vector3(rect.XMax, rect.YMax, 0f)));
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var viewSize = view.Rect.Size;
        var size = max - min;
        var pivot = content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var contentSize = axis == 0 ? size.X : size.Y;
            var viewAxis = axis == 0 ? viewSize.X : viewSize.Y;
            if (contentSize >= viewAxis)
                continue;
            var diff = viewAxis - contentSize;
            var shift = diff * (axis == 0 ? pivot.X : pivot.Y);
            if (axis == 0)
            {
                min.X -= shift;
                max.X += diff - shift;
            }
            else
            {
                min.Y -= shift;
                max.Y += diff - shift;
            }
        }
        return (min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside the viewport.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content is null)
            return Vector2.Zero;
        var (min, max) = ContentBounds();
        var view = Viewport.Rect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            if (min.X > view.X)
                offset.X = view.X - min.X;
            else if (max.X < view.XMax)
                offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < view.YMax)
                offset.Y = view.YMax - max.Y;
            else if (min.Y > view.Y)
                offset.Y = view.Y - min.Y;
        }
        return offset;
    }

    private Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private float GetNormalized(int axis)
    {
        if (Content is null)
            return 0f;
        var (min, max) = ContentBounds();
        var view = Viewport.Rect;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var viewMin = axis == 0 ? view.X : view.Y;
        var contentMin = axis == 0 ? min.X : min.Y;
        var hidden = contentSize - viewSize;
        if (hidden <= 0.001f)
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
            return;
        var (min, max) = ContentBounds();
        var view = Viewport.Rect;
        var hidden = axis == 0 ? max.X - min.X - view.Width : max.Y - min.Y - view.Height;
        var viewMin = axis == 0 ? view.X : view.Y;
        var contentMin = axis == 0 ? min.X : min.Y;
        var targetMin = viewMin - value * hidden;
        var shift = targetMin - contentMin;
        if (MathF.Abs(shift) < 0.001f)
            return;
        var position = Content.AnchoredPosition;
        if (axis == 0)
            position.X += shift;
        else
            position.Y += shift;
        Content.AnchoredPosition = position;
        ValueChanged?.Invoke(NormalizedPosition);
    }
}
