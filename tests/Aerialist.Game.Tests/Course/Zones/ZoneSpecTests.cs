/*
 * Checks the zone element specs from two sides: the errors their validation reports, and the
 * elements their kinds build. A table pairs each spec with the exact messages expected from it. A
 * second test walks all registered zone and generation kinds, inspects the spec's properties by
 * reflection, validates a default spec and builds it under one shared scene root. The scene then
 * runs for two frames, so errors that only appear once the elements are live are counted too.
 */
using System.Numerics;
using System.Reflection;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Zones;
using Aerialist.Game.Economy;
using Aerialist.Game.World.Generation;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Course.Zones;

/// <summary>The level-file side of the zone elements: what each spec rejects, and that every kind builds from its defaults.</summary>
public sealed class ZoneSpecTests
{
    /// <summary>
    /// One component that isn't a number is enough to make the whole point invalid.
    /// </summary>
    private static readonly Vector3 NaNPoint = new(float.NaN, 0f, 0f);

    /// <summary>
    /// Pairs of a spec and its full error list, where an empty list means valid. Values of a part
    /// that is switched off go unchecked: a barrier height of 0 passes without a barrier, and a NaN
    /// pile position passes without a box pile. One bad value can bring two errors: a pole of
    /// height 0 also leaves no room between its point offsets. A negative point count is accepted,
    /// and so is a finish zone height of 0, while -2 is not.
    /// </summary>
    public static TheoryData<ILevelElementSpec, string[]> Specs => new()
    {
        { new StartPlatformSpec(), [] },
        { new StartPlatformSpec { Size = new Vector3(3f, 0f, 6f), StartPoint = NaNPoint, BarrierHeight = -1f },
            ["Size: must be greater than 0 in x, y and z", "StartPoint: must be a finite point", "BarrierHeight: must be greater than 0"] },
        { new StartPlatformSpec { Barrier = false, BarrierHeight = 0f }, [] },
        { new FinishPlatformSpec(), [] },
        { new FinishPlatformSpec { Size = new Vector3(-1f, 2f, 9f), FinishPoint = NaNPoint, PilePosition = NaNPoint, TriggerHeight = 0f },
            ["Size: must be greater than 0 in x, y and z", "FinishPoint: must be a finite point", "PilePosition: must be a finite point", "TriggerHeight: must be greater than 0"] },
        { new FinishPlatformSpec { BoxPile = false, PilePosition = NaNPoint }, [] },
        { new FinishPoleSpec(), [] },
        { new FinishPoleSpec { PolePointCount = -4 }, [] },
        { new FinishPoleSpec { PoleHeight = 0f, PoleWidth = -0.5f }, ["PoleHeight: must be greater than 0", "PoleWidth: must be greater than 0", "PolePointTopOffset: the point offsets must leave part of the pole between them"] },
        { new FinishPoleSpec { PolePointBottomOffset = 3f, PolePointTopOffset = 2f }, ["PolePointTopOffset: the point offsets must leave part of the pole between them"] },
        { new FinishPoleSpec { PolePointBottomOffset = -1f, FinishZoneHeight = -2f }, ["PolePointBottomOffset: must not be negative", "FinishZoneHeight: must not be negative"] },
        { new FinishPoleSpec { FinishZoneHeight = 0f }, [] },
        { new FinishPoolSpec(), [] },
        { new FinishPoolSpec { Size = new Vector3(3f, 1f, float.PositiveInfinity) }, ["Size: must be greater than 0 in x, y and z"] },
        { new FinishLineSpec { Size = Vector3.Zero }, ["Size: must be greater than 0 in x, y and z"] },
        { new FinishAreaSpec { Size = new Vector3(4f, -30f, 1f) }, ["Size: must be greater than 0 in x, y and z"] },
        { new ObstaclePlaceSpec { Position = NaNPoint }, ["Position: must be a finite point"] },
        { new ObstaclePlaceSpec(), [] },
    };

    /// <summary>
    /// The lists are compared as sequences, so the order of the messages counts as well as their
    /// wording. Validation must go on after the first error to name them all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Specs))]
    public void Each_spec_names_every_value_it_cannot_be_built_with(ILevelElementSpec spec, string[] errors) =>
        Assert.Equal(errors, spec.Validate());

    /// <summary>
    /// Property types are matched exactly against this list, so a property declared as
    /// List&lt;Vector3&gt; would fail although it implements the interface listed. Enums are let
    /// through separately in the test.
    /// </summary>
    private static readonly Type[] FileTypes =
        [typeof(float), typeof(int), typeof(bool), typeof(string), typeof(Vector3), typeof(AnimationCurve), typeof(IReadOnlyList<Vector3>)];

    [Fact]
    public void Every_kind_reads_only_values_a_level_file_can_hold_and_builds_its_element_from_the_defaults()
    {
        using var scene = new ZoneScene();
        // Maps each kind's name to the component its root must carry. A newly registered kind
        // fails the key comparison below until it gets an entry here.
        var expected = new Dictionary<string, Type>
        {
            ["startPlatform"] = typeof(StartPlatformHandler), ["finishPlatform"] = typeof(FinishPlatformHandler),
            ["finishPole"] = typeof(FinishPoleHandler), ["pool"] = typeof(FinishPoolHandler), ["finishLine"] = typeof(FinishHandler),
            ["finishArea"] = typeof(FinishAreaHandler), ["obstaclePlace"] = typeof(ObstacleGenerationHandler), ["gem"] = typeof(CourseGem),
        };
        LevelElementKind[] kinds = [.. ZoneElementKinds.All, .. GenerationElementKinds.All];
        // Both sides are sorted since only the set of names matters, not the order of
        // registration.
        Assert.Equal(expected.Keys.Order(), kinds.Select(k => k.Type).Order());

        foreach (var kind in kinds)
        {
            var properties = kind.SpecType.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.Name != "EqualityContract");
            Assert.All(properties, p => Assert.True(FileTypes.Contains(p.PropertyType) || p.PropertyType.IsEnum, $"{kind.Type}.{p.Name}"));
            Assert.Contains(properties, p => p.Name == "Position" && p.PropertyType == typeof(Vector3));

            // Creating the spec by reflection needs a public constructor without parameters, and
            // the defaults it sets must already be valid.
            var spec = (ILevelElementSpec)Activator.CreateInstance(kind.SpecType)!;
            Assert.Empty(spec.Validate());
            var built = kind.Build(scene.Root, spec);
            Assert.Same(scene.Root, built.Transform.Parent);
            Assert.True(FindComponent(built, expected[kind.Type]) is not null, $"{kind.Type} builds a root carrying its {expected[kind.Type].Name}");
        }
        // All elements stand in the scene together by now. Two frames let their start-up and
        // update code run, and the engine's exception count shows whether any of it failed.
        scene.Frames(2);
        Assert.Equal(0, Engine.Current.ExceptionCount);
    }

    /// <summary>
    /// Looks at the components on the root itself and not at its children, so an element that puts
    /// its handler on a child fails the test. Subclasses of the type match too; null means none was
    /// found.
    /// </summary>
    private static Component? FindComponent(GameObject root, Type type)
    {
        for (var i = 0; i < root.ComponentCount; i++)
        {
            if (type.IsInstanceOfType(root.GetComponentAt(i)))
                return root.GetComponentAt(i);
        }
        return null;
    }
}
