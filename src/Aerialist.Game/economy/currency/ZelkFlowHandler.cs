using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Input;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using ZelkGames.ZelkFlow;

namespace ZelkGames;

/// <summary>
/// The gem flow: sends pooled gem pieces (<see cref="Zelk"/>) across the interface from where gems were earned to a
/// counter's icon, and turns each arrival into an animated count of its gems on every listening counter. It lives on
/// a rectangle that covers the whole screen, centred on it, so that its local canvas units measure from the middle
/// of the screen; <see cref="Create"/> builds it on a canvas of its own, drawn over the screens. One per scene.
/// </summary>
public sealed class ZelkFlowHandler : MonoSingleton<ZelkFlowHandler>
{
    /// <summary>Sort order of the canvas <see cref="Create"/> makes: above the screens, so pieces fly over counters.</summary>
    public const int CanvasSortOrder = 100;

    private static readonly string PieceTypeName = typeof(Zelk).FullName!;

    private readonly Action<double> raiseZelkReach;
    private Camera? referenceCamera;
    private Canvas? canvas;

    public ZelkFlowHandler()
    {
        raiseZelkReach = RaiseZelkReach;
        OnZelkReach.Subscribe(UpdateVisibleCurrency);
    }

    /// <summary>Seconds over which the launches of a distorted flow are spread; default 0.5.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Seconds over which a distorted piece's wobble fades out; default 0.5.</summary>
    public float DistortionFadeTime { get; set; } = 0.5f;

    /// <summary>Speed of a distorted piece in canvas units per second at 60 frames per second; default 1000.</summary>
    public float Speed { get; set; } = 1000f;

    /// <summary>Starting wobble strength of a distorted piece, relative to its heading; default 0.5.</summary>
    public float DistortionMagnitude { get; set; } = 0.5f;

    /// <summary>Seconds over which the launches of a two-step flow are spread; default 0.5.</summary>
    public float TwoStepTime { get; set; } = 0.5f;

    /// <summary>Two-step: seconds of the burst outwards; default 0.5.</summary>
    public float SpreadTime { get; set; } = 0.5f;

    /// <summary>Two-step: shortest burst distance in canvas units; default 25.</summary>
    public float SpreadMinSpeed { get; set; } = 25f;

    /// <summary>Two-step: longest burst distance in canvas units; default 100.</summary>
    public float SpreadMaxSpeed { get; set; } = 100f;

    /// <summary>Two-step: seconds of the flight to the icon; default 1.</summary>
    public float MoveTime { get; set; } = 1f;

    /// <summary>Two-step: ease of the burst; default InOutQuart.</summary>
    public Ease SpreadEaseType { get; set; } = Ease.InOutQuart;

    /// <summary>Two-step: ease of the flight; default InOutCubic.</summary>
    public Ease MoveEaseType { get; set; } = Ease.InOutCubic;

    /// <summary>Told the gems of every piece that arrives; at first holds the flow's own update of the counters.</summary>
    public CallbackList<double> OnZelkReach { get; } = new();

    /// <summary>The camera that projects points of the course to the screen; the main camera when none is set.</summary>
    public Camera? ReferenceCamera => referenceCamera;

    /// <summary>The canvas the flow belongs to, found on first use.</summary>
    public Canvas? Canvas => canvas.IsAlive() ? canvas : canvas = GetComponentInParent<Canvas>();

    /// <summary>The rectangle the pieces fly on.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>
    /// Builds a flow on a canvas of its own (sort order <see cref="CanvasSortOrder"/>) in the scene being built, with
    /// <paramref name="camera"/> for points of the course. Pieces come from the scene's <see cref="ObjectPooler"/>
    /// (see <see cref="CurrencyPool"/>).
    /// </summary>
    public static ZelkFlowHandler Create(Camera? camera = null)
    {
        using var construction = ConstructionScope.Begin();
        var root = GameObject.Create<RectTransform>("Gem Flow Canvas");
        root.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        var area = GameObject.Create<RectTransform>("Gem Flow", root.Transform);
        ((RectTransform)area.Transform).Stretch();
        var handler = area.AddComponent<ZelkFlowHandler>();
        handler.referenceCamera = camera;
        return handler;
    }

    /// <summary>The flow belongs to its scene, so the persistent creation step is skipped.</summary>
    protected override void Awake()
    {
    }

    /// <summary>Adds a listener for the gems of every arriving piece; returns the flow.</summary>
    public ZelkFlowHandler AddOnZelkReach(Action<double> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        OnZelkReach.Subscribe(action);
        return this;
    }

    /// <summary>Sets the camera that projects points of the course to the screen; returns the flow.</summary>
    public ZelkFlowHandler SetReferenceCamera(Camera? camera)
    {
        referenceCamera = camera;
        return this;
    }

    /// <summary>
    /// Sends pieces worth <paramref name="totalValue"/> gems, about <paramref name="zelkPerPoint"/> each and at most
    /// <paramref name="maxZelk"/>, from <paramref name="from"/> to <paramref name="to"/> (interface elements or points
    /// of the course; none is the middle of the screen). The pieces' gems add up to a whole-number total exactly.
    /// Pieces the pool cannot give are skipped. Returns how many pieces fly.
    /// </summary>
    public int SpawnZelkFlow(double totalValue, double zelkPerPoint, uint maxZelk, Transform? from, Transform? to, ZelkFlowType type)
    {
        var start = ToCanvasPosition(from);
        var end = ToCanvasPosition(to);
        var count = (int)Math.Min(Math.Max(totalValue / zelkPerPoint, 1.1), maxZelk);
        if (count <= 0)
        {
            if (type == ZelkFlowType.TwoStep)
                Log.Warning("DIVISION BY ZEROOOO");
            return 0;
        }
        var baseValue = Math.Floor(totalValue / count);
        var remainder = (int)(totalValue % count);
        var launchStep = (type == ZelkFlowType.Distorted ? Time : TwoStepTime) / count;
        var random = RandomService.Shared;
        var pool = ObjectPooler.Instance;
        var delay = 0f;
        var spawned = 0;
        for (var k = 0; k < count; k++)
        {
            if (pool?.GetPooledObject(PieceTypeName, null) is not Zelk piece)
                continue;
            var pieceTransform = piece.Transform;
            pieceTransform.SetParent(Transform, false);
            pieceTransform.LocalPosition = new Vector3(start, 0f);
            pieceTransform.LocalScale = Vector3.One;
            pieceTransform.LocalRotation = Quaternion.Identity;
            piece.MoveTarget = end;
            piece.ZelkValue = k < remainder ? baseValue + 1d : baseValue;
            piece.OnZelkReach.Subscribe(raiseZelkReach);
            var direction = random.InsideUnitCircle();
            if (type == ZelkFlowType.Distorted)
                piece.StartDistortedMovement(new DistortedMovementSettings(direction, DistortionMagnitude, DistortionFadeTime, Speed, delay));
            else
                piece.StartTwoStepMovement(new TwoStepMovementSettings(delay, SpreadTime, SpreadMinSpeed, SpreadMaxSpeed, MoveTime,
                    direction, SpreadEaseType, MoveEaseType));
            delay += launchStep;
            spawned++;
        }
        return spawned;
    }

    /// <summary>
    /// A point in the flow rectangle's local canvas units: its screen position as a fraction of the screen, less one
    /// half, times the rectangle's size. Interface elements are already placed in screen pixels (canvas world space);
    /// points of the course are projected with the reference camera.
    /// </summary>
    public Vector2 ToCanvasPosition(Transform? point)
    {
        if (point is null)
            return Vector2.Zero;
        var world = point.Position;
        Vector2 screen;
        if (point.GetComponentInParent<Canvas>() is not null)
        {
            screen = new Vector2(world.X, world.Y);
        }
        else
        {
            var camera = referenceCamera.IsAlive() ? referenceCamera : Camera.Main;
            if (camera is null)
                return Vector2.Zero;
            var projected = camera.WorldToScreenPoint(world);
            if (float.IsNaN(projected.X))
                return Vector2.Zero;
            screen = new Vector2(projected.X, projected.Y);
        }
        var screenSize = TouchInput.ScreenSize;
        var size = RectTransform.Rect.Size;
        return new Vector2(screen.X / screenSize.X - 0.5f, screen.Y / screenSize.Y - 0.5f) * size;
    }

    private void RaiseZelkReach(double value) => OnZelkReach.Raise(value);

    /// <summary>Every arrival is an animated change of its gems on the counters.</summary>
    private static void UpdateVisibleCurrency(double value) =>
        EventDelegateManager.Instance?.OnVisibleCurrencyUpdate.Raise(value, false);
}
