using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// The solid part of a start or finish platform: a block whose top face is centred on the root's origin, its plain
/// look, and the root of the theme's dressing, scaled so that a dressing made for the theme's own platform fits.
/// </summary>
internal readonly record struct PlatformBlock(GameObject Root, Transform VisualRoot, GameObject PlainLook)
{
    /// <summary>Width of the platform the themes' dressings are made for.</summary>
    public const float DressingWidth = 3.4f;

    /// <summary>Length of the start platform the themes' start dressings are made for.</summary>
    public const float StartDressingLength = 6f;

    /// <summary>Length of the finish platform the themes' finish dressings are made for.</summary>
    public const float FinishDressingLength = 9f;

    public static PlatformBlock Create(string name, Transform parent, Vector3 topCentre, Vector3 size, float dressingLength)
    {
        var root = new GameObject(name, parent) { Layer = GameLayers.Course };
        root.Transform.Position = topCentre;
        var block = root.AddComponent<BoxCollider>();
        block.Size = size;
        block.Center = new Vector3(0f, -size.Y * 0.5f, 0f);
        var plain = ZoneLook.Piece(root.Transform, "Plain Look", ZoneLook.UnitBox, ZoneLook.Stage, block.Center, size);
        var visual = new GameObject("Visual", root.Transform).Transform;
        visual.LocalScale = new Vector3(size.X / DressingWidth, 1f, size.Z / dressingLength);
        return new PlatformBlock(root, visual, plain);
    }
}
