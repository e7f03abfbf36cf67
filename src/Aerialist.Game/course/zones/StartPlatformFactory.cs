/*
 * Turns a StartPlatformSpec into a platform in the scene. PlatformBlock makes the solid block with
 * its plain look and dressing root, and Create hands these to a StartPlatformHandler along with
 * the start point. The block's origin is the centre of its top face, so the start point and
 * barrier are placed relative to the surface the athlete stands on.
 */
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>Builds start platforms: the solid block, the start point, the plain look, the dressing's root and the barrier.</summary>
public static class StartPlatformFactory
{
    /// <summary>Thickness of the barrier along the course.</summary>
    public const float BarrierThickness = 0.2f;

    public static StartPlatformHandler Create(Transform parent, StartPlatformSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        // The dressing is scaled by the platform's size over the size it was made for, so the
        // default 3.4 × 6 gives a scale of 1.
        var platform = PlatformBlock.Create("Start Platform", parent, spec.Position, spec.Size, PlatformBlock.StartDressingLength);
        var handler = platform.Root.AddComponent<StartPlatformHandler>();
        handler.visualRoot = platform.VisualRoot;
        handler.plainLook = platform.PlainLook;
        handler.StartPoint = new GameObject("Start Point", platform.Root.Transform).Transform;
        handler.StartPoint.LocalPosition = spec.StartPoint;
        if (spec.Barrier)
            Barrier(platform.Root.Transform, spec);
        return handler;
    }

    /// <summary>A wall across the platform's front edge: two posts and a rail, solid once it shows.</summary>
    private static LevelStartBarrierHandler Barrier(Transform platform, StartPlatformSpec spec)
    {
        var height = spec.BarrierHeight;
        var barrier = new GameObject("Start Barrier", platform) { Layer = GameLayers.Course };
        // Set back by half its thickness to end flush with the front edge: a length of 6 gives z =
        // 2.9, covering 2.8 to 3.
        barrier.Transform.LocalPosition = new Vector3(0f, 0f, spec.Size.Z * 0.5f - BarrierThickness * 0.5f);
        var wall = barrier.AddComponent<BoxCollider>();
        wall.Size = new Vector3(spec.Size.X, height, BarrierThickness);
        wall.Center = new Vector3(0f, height * 0.5f, 0f);
        // Keeps the posts' outer faces on the platform's sides: 1.7 - 0.1 = 1.6 at the default
        // width.
        var postX = spec.Size.X * 0.5f - BarrierThickness * 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            ZoneLook.Piece(barrier.Transform, "Post", ZoneLook.UnitBox, ZoneLook.Barrier, new Vector3(side * postX, height * 0.5f, 0f),
                new Vector3(BarrierThickness, height, BarrierThickness));
        }
        // Half the rail's 0.2 thickness below the top, so its upper face matches the collider's.
        ZoneLook.Piece(barrier.Transform, "Rail", ZoneLook.UnitBox, ZoneLook.Barrier, new Vector3(0f, height - 0.1f, 0f),
            new Vector3(spec.Size.X, 0.2f, BarrierThickness * 0.8f));
        ZoneLook.Piece(barrier.Transform, "Lower Rail", ZoneLook.UnitBox, ZoneLook.Barrier, new Vector3(0f, height * 0.45f, 0f),
            new Vector3(spec.Size.X, 0.14f, BarrierThickness * 0.6f));
        // Sits on the object that holds the collider and parents the pieces, so switching that
        // object off or on hides or shows the look and the collision together.
        return barrier.AddComponent<LevelStartBarrierHandler>();
    }
}
