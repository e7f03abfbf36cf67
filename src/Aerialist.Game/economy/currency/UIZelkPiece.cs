using System.Numerics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using Image = Aerialist.Platform.UI.Image;

namespace ZelkGames;

/// <summary>
/// A decorative gem piece that pops up and tumbles down through a popup (the offline earnings), then returns to the
/// pool once it has fallen out of view. Its motion is a <see cref="CanvasBody2D"/> in the popup's plane.
/// </summary>
public sealed class UIZelkPiece : PoolableObject
{
    /// <summary>The piece returns to the pool when its local y falls below this, in canvas units.</summary>
    public const float BottomY = -640f;

    /// <summary>Size of the piece's gem image in canvas units, before its random scale.</summary>
    public const float PieceSize = 90f;

    /// <summary>
    /// Mass of the piece's body: with a push of up to 600 over one 1/60 s step it leaves at up to 500 canvas units
    /// per second, a pop that gravity turns into a fall within a second.
    /// </summary>
    public const float BodyMass = 0.02f;

    private CanvasBody2D? body;
    private Image? image;

    /// <summary>Copies of the piece for the object pool.</summary>
    public static Prefab Template { get; } = new("UIZelkPiece", () =>
    {
        var root = GameObject.Create<RectTransform>("UIZelkPiece");
        ((RectTransform)root.Transform).SizeDelta = new Vector2(PieceSize, PieceSize);
        var picture = root.AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        root.AddComponent<CanvasBody2D>().Mass = BodyMass;
        root.AddComponent<UIZelkPiece>();
        return root;
    });

    /// <summary>The piece's body.</summary>
    public CanvasBody2D? Body => body;

    protected override void Awake()
    {
        body = GetComponent<CanvasBody2D>();
        image = GetComponent<Image>();
    }

    public override void Init()
    {
        if (image is { Sprite: null })
            image.Sprite = CanvasSystem.Find()?.DefaultSpriteAtlas?.Find(IconNames.Diamond);
    }

    public override void CleanUp() => body?.ResetMotion();

    /// <summary>Throws the piece from a random place of its parent: random size and tilt, a push up and to one side, a spin.</summary>
    public void StartAnimation()
    {
        var random = RandomService.Shared;
        Transform.LocalPosition = new Vector3(random.Range(-300, 300), random.Range(-300, 200), 0f);
        var size = random.Range(0.5f, 1f);
        // The depth scale stays 1: a flat piece needs none, and 0 would make the rectangle's matrix singular.
        Transform.LocalScale = new Vector3(size, size, 1f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.Range(-45f, 45f) * (MathF.PI / 180f));
        if (body is null)
            return;
        body.ResetMotion();
        var side = random.Range(0, 200) * (random.Chance(0.5f) ? -1f : 1f);
        body.AddForce(new Vector2(side, random.Range(50, 600)));
        body.AngularVelocity = random.Range(-100, 100);
    }

    protected override void FixedUpdate()
    {
        if (isActive && Transform.LocalPosition.Y < BottomY)
            Deactivate();
    }
}
