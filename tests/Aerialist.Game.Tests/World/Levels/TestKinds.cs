/*
 * Supplies the element kinds that the level tests load in place of the game's own. Each kind ties
 * a type name from the level file to a spec record and a build method, which receives the parent
 * transform and the filled spec and returns the element's main component. Start, finish and block
 * share one helper for their solid box. Property defaults in the specs apply when a file leaves a
 * field out, and their Validate methods yield one message for each broken rule.
 */
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Game.World.Levels;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Tests.World.Levels;

/// <summary>
/// Small element kinds for the level tests, built the way the test course builds its pieces: a start platform, a
/// finish platform with its finish trigger, a stationary bar, a death zone, a block on the obstacle layer and a
/// probe whose spec has a property of every type a level file can give.
/// </summary>
internal static class TestKinds
{
    /// <summary>
    /// The entries hold delegates, so it does no harm that the material below is initialised after
    /// this array: the build methods read it only when they are called.
    /// </summary>
    public static readonly LevelElementKind[] All =
    [
        LevelElementKind.Of<StartSpec>("startPlatform", BuildStart),
        LevelElementKind.Of<FinishSpec>("finishPlatform", BuildFinish),
        LevelElementKind.Of<BarSpec>("bar", BuildBar),
        LevelElementKind.Of<DeathZoneSpec>("deathZone", BuildDeathZone),
        LevelElementKind.Of<BlockSpec>("block", BuildBlock),
        LevelElementKind.Of<ProbeSpec>("probe", (parent, spec) => Probe.Create(parent, spec)),
    ];

    private static readonly Material Stage = new("Level Test Stage") { Color = new Color(0.95f, 0.75f, 0.35f) };

    /// <summary>
    /// Wiring steps are passed on in the order given. With no arguments the set has the kinds but
    /// no steps.
    /// </summary>
    public static LevelElementSet Set(params Action<BuiltLevel>[] wiring) => new(All, wiring);

    private static StartPlatformHandler BuildStart(Transform parent, StartSpec spec)
    {
        var top = spec.Position.Y;
        // The spec gives the point where the athlete stands, so the two-unit-high box is centred
        // one unit lower. With y 6, z -4 and length 6 it covers heights 4 to 6 and z from -6.5 to
        // -0.5.
        var platform = Block("Start Platform", parent, new Vector3(0f, top - 1f, spec.Position.Z + 0.5f), new Vector3(3f, 2f, spec.Length));
        var handler = platform.AddComponent<StartPlatformHandler>();
        handler.StartPoint = new GameObject("Start Point", platform.Transform).Transform;
        // Position is set after parenting and is a world position, so the point lands exactly on
        // the spec's position even though the platform is centred elsewhere.
        handler.StartPoint.Position = spec.Position;
        handler.visualRoot = platform.Transform;
        return handler;
    }

    private static FinishPlatformHandler BuildFinish(Transform parent, FinishSpec spec)
    {
        var top = spec.Position.Y;
        // Unlike the start platform, this box is centred on the spec's z, so half its length lies
        // before the finish point: at z 25.5 and length 10 it runs from 20.5 to 30.5.
        var platform = Block("Finish Platform", parent, new Vector3(0f, top - 1f, spec.Position.Z), new Vector3(3f, 2f, spec.Length));
        var handler = platform.AddComponent<FinishPlatformHandler>();
        handler.FinishPoint = new GameObject("Finish Point", platform.Transform).Transform;
        handler.FinishPoint.Position = spec.Position;
        handler.visualRoot = platform.Transform;
        var trigger = new GameObject("Finish Trigger", platform.Transform) { Layer = GameLayers.CourseTrigger };
        // A three-unit-high volume centred 1.5 above the top begins exactly at the surface; for a
        // top at 8 it fills heights 8 to 11. It is a child object because it needs a different
        // layer from the solid platform.
        trigger.Transform.Position = new Vector3(0f, top + 1.5f, spec.Position.Z);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 3f, spec.Length);
        volume.IsTrigger = true;
        trigger.AddComponent<GameFinishHandler>().isPlatform = true;
        return handler;
    }

    private static RegularBar BuildBar(Transform parent, BarSpec spec) => DebugCourse.Bar("Bar", parent, spec.Position);

    private static NearDeathSensor BuildDeathZone(Transform parent, DeathZoneSpec spec)
    {
        var zone = new GameObject("Death Zone", parent) { Layer = GameLayers.CourseTrigger };
        // The position is the centre of the volume, not its upper edge. At y -22 with the default
        // height of 50 the zone reaches from -47 up to 3, just under a start platform whose
        // underside is at 4.
        zone.Transform.Position = spec.Position;
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = spec.Size;
        volume.IsTrigger = true;
        return zone.AddComponent<NearDeathSensor>();
    }

    private static BoxCollider BuildBlock(Transform parent, BlockSpec spec)
    {
        var block = Block("Obstacle Block", parent, spec.Position, Vector3.One);
        // The shared helper puts every box on the course layer, so the obstacle layer must be set
        // after it returns.
        block.Layer = GameLayers.Obstacle;
        return block.GetComponent<BoxCollider>()!;
    }

    /// <summary>
    /// The size goes into the collider and the mesh while the transform keeps its default scale, so
    /// children such as the start point and the finish trigger are not stretched with the box.
    /// </summary>
    private static GameObject Block(string name, Transform parent, Vector3 centre, Vector3 size)
    {
        var block = new GameObject(name, parent) { Layer = GameLayers.Course };
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>().Size = size;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(size);
        renderer.SharedMaterial = Stage;
        return block;
    }
}

public sealed record StartSpec : ILevelElementSpec
{
    public Vector3 Position { get; init; }

    public float Length { get; init; } = 6f;

    public IEnumerable<string> Validate()
    {
        // Written as a negated comparison so that NaN is refused too; "Length <= 0" would be false
        // for NaN and let it through.
        if (!(Length > 0f))
            yield return "Length: must be greater than 0";
    }
}

public sealed record FinishSpec : ILevelElementSpec
{
    public Vector3 Position { get; init; }

    public float Length { get; init; } = 10f;

    public IEnumerable<string> Validate() => [];
}

public sealed record BarSpec : ILevelElementSpec
{
    public Vector3 Position { get; init; }

    public IEnumerable<string> Validate() => [];
}

public sealed record DeathZoneSpec : ILevelElementSpec
{
    public Vector3 Position { get; init; }

    public Vector3 Size { get; init; } = new(40f, 50f, 200f);

    public IEnumerable<string> Validate() => [];
}

public sealed record BlockSpec : ILevelElementSpec
{
    public Vector3 Position { get; init; }

    public IEnumerable<string> Validate() => [];
}

public enum ProbeMode
{
    Calm,
    Wild,
    InOut,
}

/// <summary>A spec with a property of every type a level file can give, and two rules of its own.</summary>
public sealed record ProbeSpec : ILevelElementSpec
{
    public Vector3 Position { get; init; }

    public float Speed { get; init; } = 1.5f;

    public int Count { get; init; } = 3;

    public bool Enabled { get; init; } = true;

    public string Label { get; init; } = "probe";

    public ProbeMode Mode { get; init; } = ProbeMode.Calm;

    public AnimationCurve Curve { get; init; } = AnimationCurve.Constant(0f, 1f, 0.5f);

    public IReadOnlyList<Vector3> Points { get; init; } = [];

    public Vector3 MoveVector { get; init; } = Vector3.UnitY;

    /// <summary>Read-only: not a field of the file.</summary>
    public float Doubled => Speed * 2f;

    /// <summary>
    /// The rules are checked independently, so a zero vector together with a count of 0 yields two
    /// messages. The defaults, a unit y vector and a count of 3, pass both.
    /// </summary>
    public IEnumerable<string> Validate()
    {
        if (MoveVector == Vector3.Zero)
            yield return "MoveVector: must not be zero";
        if (Count < 1)
            yield return "Count: must be at least 1";
    }
}

/// <summary>What a probe element builds: an object that keeps the values it was built from.</summary>
public sealed class Probe : Behaviour
{
    public ProbeSpec? Spec { get; private set; }

    /// <summary>
    /// The spec is assigned after the component is added, so it is still null for anything that
    /// runs during AddComponent.
    /// </summary>
    public static Probe Create(Transform parent, ProbeSpec spec)
    {
        var probe = new GameObject("Probe", parent).AddComponent<Probe>();
        probe.Transform.Position = spec.Position;
        probe.Spec = spec;
        return probe;
    }
}
