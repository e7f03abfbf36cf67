using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// One box of the finish pile: a pooled unit cube with its own rigid body, scaled to the pile's box size where it is
/// placed. Tagged "Box" so the athlete's body knows it touched the pile.
/// </summary>
public sealed class FinishBox : PoolableObject
{
    /// <summary>Mass of one box in kilograms: light enough that the landing athlete scatters the pile.</summary>
    public const float BoxMass = 1.5f;

    private Rigidbody? _rigidbodyHidden;

    /// <summary>Copies of the box for the object pool.</summary>
    public static Prefab Template { get; } = new("FinishBox", () =>
    {
        var root = new GameObject("FinishBox") { Layer = GameLayers.Course, Tag = GameTags.Box };
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = ZoneLook.UnitBox;
        renderer.SharedMaterial = ZoneLook.Box;
        root.AddComponent<BoxCollider>().Size = Vector3.One;
        root.AddComponent<Rigidbody>().Mass = BoxMass;
        root.AddComponent<FinishBox>();
        return root;
    });

    /// <summary>The box's rigid body, looked up on first use.</summary>
    public Rigidbody? RigidbodyComp => Cached(ref _rigidbodyHidden);

    /// <summary>Back in the pool: upright and at rest, ready for the next pile.</summary>
    public override void CleanUp()
    {
        if (RigidbodyComp is { } body)
        {
            body.Rotation = Quaternion.Identity;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Transform.Rotation = Quaternion.Identity;
    }
}
