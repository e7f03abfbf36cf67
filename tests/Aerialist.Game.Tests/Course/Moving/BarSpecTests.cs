/*
 * Tests the bar and activation-volume specs through two tables. One theory runs each spec's
 * Validate and compares the complete list of problems. The other finds a bar kind by its type
 * name, builds it under the bench's level root and inspects the object tree that results. xUnit
 * creates a new instance of the class for each row, so each row works in its own engine, which
 * Dispose tears down. The tables are static and hold specs only, which lets them exist before an
 * engine does.
 */
using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Moving;
using Aerialist.Platform.Physics;
using Xunit;

namespace Aerialist.Game.Tests.Course.Moving;

/// <summary>The bars and activation volumes as level files give them: which values each spec refuses, and what each bar kind builds.</summary>
public sealed class BarSpecTests : IDisposable
{
    /// <summary>
    /// X is 0 here, so the build test can tell the root's plane (0) from the rods' plane (1).
    /// </summary>
    private static readonly Vector3 Somewhere = new(0f, 12f, 10f);
    /// <summary>
    /// Only Y is NaN, so a finiteness check that looked at X or Z alone would let this vector
    /// through.
    /// </summary>
    private static readonly Vector3 NotFinite = new(0f, float.NaN, 10f);

    private readonly BarBench bench = new();

    public void Dispose() => bench.Dispose();

    /// <summary>
    /// An empty array marks a spec that must be accepted. Expected messages stand in the order
    /// Validate yields them, so reordering its checks breaks the rows with several problems. The
    /// limits are probed from outside: BarCount 0 and 361 are refused, which leaves 1 to 360. An
    /// infinite AnimTime earns the same message as 0. A bare DropBarSpec fails on MoveVector alone,
    /// so its other defaults have to be valid.
    /// </summary>
    public static TheoryData<ILevelElementSpec, string[]> Specs => new()
    {
        { new RegularBarSpec { Position = Somewhere }, [] },
        { new RegularBarSpec { Position = NotFinite }, ["Position: must be finite"] },
        { new LinearRailBarSpec { Position = Somewhere, RelativeEndPos = new Vector3(0f, 1f, 4f) }, [] },
        { new LinearRailBarSpec { AnimTime = 0f }, ["AnimTime: must be greater than 0"] },
        { new LinearRailBarSpec { AnimTime = float.PositiveInfinity }, ["AnimTime: must be greater than 0"] },
        { new LinearRailBarSpec { RelativeEndPos = NotFinite, MovementCurve = null! }, ["RelativeEndPos: must be finite", "MovementCurve: must be set"] },
        { new FlywheelBarSpec { Position = Somewhere, BarCount = 7, Radius = 2.5f }, [] },
        { new FlywheelBarSpec { BarCount = 0 }, ["BarCount: must be at least 1"] },
        { new FlywheelBarSpec { BarCount = 361 }, ["BarCount: must be at most 360"] },
        { new FlywheelBarSpec { Radius = 0f, AnimTime = -1f }, ["Radius: must be greater than 0", "AnimTime: must be greater than 0"] },
        { new SlingRopeBarSpec { Position = Somewhere }, [] },
        { new SlingRopeBarSpec { RopeLength = 0f }, ["RopeLength: must be greater than 0"] },
        { new SlingRopeBarSpec { Position = NotFinite, RopeLength = float.NaN }, ["Position: must be finite", "RopeLength: must be greater than 0"] },
        { new DropBarSpec { Position = Somewhere, MoveVector = new Vector3(0f, -2f, 0f), Loops = -1 }, [] },
        { new DropBarSpec(), ["MoveVector: must be finite and not zero"] },
        { new DropBarSpec { MoveVector = NotFinite, MoveLength = 0f, Loops = -2, AnimationCurve = null! },
            ["MoveVector: must be finite and not zero", "MoveLength: must be greater than 0", "Loops: must be -1 (without end) or a count from 0", "AnimationCurve: must be set"] },
        { new ActivationVolumeSpec { Position = Somewhere }, [] },
        { new ActivationVolumeSpec { Position = NotFinite, Size = new Vector3(4f, 0f, 6f) }, ["Position: must be finite", "Size: every edge must be a finite length greater than 0"] },
        { new ActivationVolumeSpec { Size = new Vector3(float.PositiveInfinity, 1f, 1f) }, ["Size: every edge must be a finite length greater than 0"] },
    };

    [Theory]
    [MemberData(nameof(Specs))]
    public void A_spec_names_every_value_the_bar_cannot_be_built_with(ILevelElementSpec spec, string[] problems) =>
        Assert.Equal(problems, spec.Validate().ToArray());

    /// <summary>
    /// The string is the key looked up in BarElementKinds.All. The drop bar row has to set
    /// MoveVector, because its default is refused by validation.
    /// </summary>
    public static TheoryData<string, ILevelElementSpec> Kinds => new()
    {
        { "bar", new RegularBarSpec { Position = Somewhere } },
        { "rail", new LinearRailBarSpec { Position = Somewhere, RelativeEndPos = new Vector3(0f, 1f, 5f) } },
        { "flywheel", new FlywheelBarSpec { Position = Somewhere, BarCount = 3 } },
        { "ropeBar", new SlingRopeBarSpec { Position = Somewhere with { Y = 16f } } },
        { "dropBar", new DropBarSpec { Position = Somewhere, MoveVector = new Vector3(0f, -1f, 0f) } },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_builds_an_aim_group_in_the_plane_x_0_whose_catchable_rods_run_at_x_1(string type, ILevelElementSpec spec)
    {
        // Single fails both when no kind has the name and when two share it, so type names must
        // stay unique.
        var kind = Assert.Single(BarElementKinds.All, k => k.Type == type);
        Assert.Equal(spec.GetType(), kind.SpecType);

        var root = kind.Build(bench.Level, spec);
        bench.Frames(2);

        Assert.Equal(0f, root.Transform.Position.X);
        Assert.Equal(GameLayers.BarBase, root.Layer);
        // The lookup goes through AimableTarget, yet the result must be a BarBase; derived bar
        // classes pass too.
        Assert.IsAssignableFrom<BarBase>(root.GetComponent<AimableTarget>());
        Assert.NotNull(root.GetComponent<Collider>());
        var rods = new List<BarTargetHandler>();
        root.GetComponentsInChildren(rods);
        // Without this check a kind that built no rods would skip the loop and pass.
        Assert.NotEmpty(rods);
        foreach (var rod in rods)
        {
            // This is a world position compared to three decimals, whereas the root's X above must
            // be exactly 0.
            Assert.Equal(1f, rod.Transform.Position.X, 3);
            Assert.Equal(GameTags.Bar, rod.Tag);
            // The property pattern also rejects a null sensor, so a missing sensor gives this
            // message instead of an exception.
            Assert.True(rod.sensor is { IsTrigger: true, Enabled: true } sensor && sensor.GameObject.Layer == GameLayers.AttachSensor,
                $"{type}: a rod without a grip sensor on the attach layer");
            Assert.NotNull(rod.LeftJointPos);
            Assert.NotNull(rod.RightJointPos);
        }
    }
}
