/*
 * Checks the hazards as level files describe them: which spec values are rejected, what each
 * registered kind builds, and how the built objects are layered for aiming and contact. Most tests
 * build through the factories or kinds under a shared level object, then inspect components,
 * colliders and the physics layer table. The constructor registers the layers first, since the
 * factories and the collision checks use them. The helpers at the end, a tolerant vector comparer
 * and a list-returning child search, also serve other tests in this assembly.
 */
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.Course.Hazards;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Course.Hazards;

/// <summary>The course elements as level files build them: their specs, their kinds and what their factories build.</summary>
public sealed class HazardElementTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly Transform level;

    public HazardElementTests()
    {
        GameLayers.Register();
        level = new GameObject("Level").Transform;
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Pairs a spec with the fields Validate should name, in the order it reports them; the default
    /// specs must give none. The NaN case is separate because NaN fails every ordered comparison,
    /// so a check such as "power &lt;= 0" would let it through. Slide angles have limits at both
    /// ends: 0 and 85 are each refused.
    /// </summary>
    public static TheoryData<ILevelElementSpec, string[]> Specs => new()
    {
        { new BounceMatSpec(), [] },
        { new BounceMatSpec { BouncePower = 0f, Width = 0.3f, Length = 0.2f, Angle = 90f }, ["BouncePower", "Width", "Length", "Angle"] },
        { new BounceMatSpec { BouncePower = float.NaN }, ["BouncePower"] },
        { new BonusHoopSpec(), [] },
        { new BonusHoopSpec { Radius = -1f }, ["Radius"] },
        { new SlideSpec(), [] },
        { new SlideSpec { Length = 1f, Angle = 0f, Width = 0f }, ["Length", "Angle", "Width"] },
        { new SlideSpec { Angle = 85f }, ["Angle"] },
        { new DeathZoneSpec(), [] },
        { new DeathZoneSpec { Size = new Vector3(10f, 0f, 10f) }, ["Size"] },
        { new CleanUpSpec(), [] },
        { new CleanUpSpec { Size = new Vector3(-1f, 4f, 10f) }, ["Size"] },
    };

    [Theory]
    [MemberData(nameof(Specs))]
    public void A_spec_names_every_field_that_cannot_be_built(ILevelElementSpec spec, string[] fields)
    {
        var reasons = spec.Validate().ToList();

        // Each reason has to start with the field's name and a colon. The text before the colon is
        // compared, and a reason without one makes the slice throw.
        Assert.Equal(fields, reasons.Select(r => r[..r.IndexOf(':')]));
        Assert.All(reasons, r => Assert.Matches(@"^\w+: \S", r));
    }

    [Fact]
    public void The_kinds_build_each_element_under_the_level_and_return_its_root()
    {
        // ToDictionary throws on a repeated type name, so this line also checks that the names are
        // unique.
        var kinds = HazardElementKinds.All.ToDictionary(k => k.Type);
        Assert.Equal(["mat", "hoop", "slide", "deathZone", "cleanUp"], HazardElementKinds.All.Select(k => k.Type));

        var at = new Vector3(0f, 4f, 20f);
        var built = new (string Type, ILevelElementSpec Spec, Type Main)[]
        {
            ("mat", new BounceMatSpec { Position = at }, typeof(BounceMat)),
            ("hoop", new BonusHoopSpec { Position = at }, typeof(BonusHoopHandler)),
            ("slide", new SlideSpec { Position = at }, typeof(SlideHandler)),
            ("deathZone", new DeathZoneSpec { Position = at }, typeof(Aerialist.Game.Course.NearDeathSensor)),
            ("cleanUp", new CleanUpSpec { Position = at }, typeof(DestroyerFloorHandler)),
        };
        foreach (var (type, spec, main) in built)
        {
            Assert.Equal(spec.GetType(), kinds[type].SpecType);
            var root = kinds[type].Build(level, spec);
            Assert.Same(level, root.Transform.Parent);
            // The level object stands at the origin, so the spec's position can be compared with
            // the world position.
            Assert.Equal(at, root.Transform.Position);
            Assert.True(HasComponent(root, main), $"{type} returned {root.Name}, which has no {main.Name}");
        }
    }

    /// <summary>
    /// Looks at the root alone and not at its children, so Build has to return the very object that
    /// holds the main component. Subclasses of the type count as well.
    /// </summary>
    private static bool HasComponent(GameObject root, Type type)
    {
        for (var i = 0; i < root.ComponentCount; i++)
        {
            if (type.IsInstanceOfType(root.GetComponentAt(i)))
                return true;
        }
        return false;
    }

    [Fact]
    public void Mats_hoops_and_slides_are_found_as_aim_targets_and_their_triggers_meet_only_the_body_sensor()
    {
        var mat = BounceMatFactory.Create(level, new BounceMatSpec { Position = new Vector3(0f, 4f, 10f) });
        var hoop = BonusHoopFactory.Create(level, new BonusHoopSpec { Position = new Vector3(1f, 10f, 20f) });
        var slide = SlideFactory.Create(level, new SlideSpec { Position = new Vector3(1f, 9f, 30f) });
        harness.Frames(1);

        var hits = new Collider[16];
        // The sphere around (1, 8, 20) reaches 17 units. The mat is about 10.8 away and the
        // slide's origin about 10, so all three elements lie inside. Only the first count entries
        // of the array are filled, hence the Take below.
        var count = PhysicsWorld.Current.OverlapSphereNonAlloc(new Vector3(1f, 8f, 20f), 17f, hits, GameLayers.BarBaseMask);
        var targets = hits.Take(count).Select(c => c.GetComponent<Aerialist.Game.Athlete.AimableTarget>()).ToList();
        // The mat's aim target is a separate component somewhere under the mat, so it is matched
        // by ancestry, while the hoop and the slide are targets themselves.
        Assert.Contains(targets, t => t is Aerialist.Game.Athlete.AimableBounce && t.Transform.IsChildOf(mat.Transform));
        Assert.Contains(hoop, targets);
        Assert.Contains(slide, targets);

        var triggers = new List<Collider>();
        foreach (var root in (Component[])[mat, hoop, slide])
            root.GetComponentsInChildren(triggers);
        var world = PhysicsWorld.Current;
        // The aim volumes on the BarBase layer are left out, as they exist for the overlap search
        // and not for contact.
        foreach (var trigger in triggers.Where(c => c.IsTrigger && c.Layer != GameLayers.BarBase))
        {
            Assert.Equal(GameLayers.CourseTrigger, trigger.Layer);
            // The mask is compared for equality, so letting the trigger layer meet one more layer
            // fails the test even though the sensor still works.
            Assert.Equal(1 << GameLayers.CharacterSensor, world.GetLayerCollisionMask(trigger.Layer));
        }
        var surface = slide.GetComponentsInChildrenList<BoxCollider>().Single(c => !c.IsTrigger);
        Assert.False(world.GetIgnoreLayerCollision(surface.Layer, GameLayers.Character), "the athlete's bodies cannot ride the slide");
        // The slide's end lies 11.2 units down a 26.5 degree slope: about 5.00 lower and 10.02
        // further on, so roughly (1, 4.00, 40.02). The sines and cosines are rounded, hence the
        // comparer.
        Assert.Equal(new Vector3(1f, 9f, 30f) + 11.2f * new Vector3(0f, -MathF.Sin(26.5f * MathF.PI / 180f), MathF.Cos(26.5f * MathF.PI / 180f)),
            slide.EndPosition, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void The_frame_keeps_the_mat_surface_three_tenths_shorter()
    {
        var mat = BounceMatFactory.Create(level, new BounceMatSpec { Position = Vector3.Zero, Length = 5f });
        var frame = mat.GetComponentInChildren<BounceMatSizeAdjuster>()!;

        // The product of the two scales is the surface's real length, 5 - 0.3 = 4.7, and it is
        // right before any frame has run.
        Assert.Equal(4.7f, frame.Transform.LocalScale.Z * frame.matTransform!.LocalScale.Z, 4);
        frame.Transform.LocalScale = frame.Transform.LocalScale with { Z = -2f };
        harness.Frames(1);
        // The surface's scale follows (z - 0.3) / z for the frame's z: at -2 that is -2.3 / -2 =
        // 1.15.
        Assert.Equal(1.15f, frame.matTransform.LocalScale.Z, 4);
        frame.Transform.LocalScale = frame.Transform.LocalScale with { Z = 0f };
        harness.Frames(1);
        // A frame scale of zero would mean dividing by zero, so the surface keeps its last value.
        Assert.Equal(1.15f, frame.matTransform.LocalScale.Z, 4);
    }
}

/// <summary>
/// Treats vectors as equal when they are no further apart than the tolerance, for results that pass
/// through trigonometry.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash code. Nearby vectors differ in value, so a
    /// constant is the simple way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

internal static class ComponentListExtensions
{
    /// <summary>
    /// Wraps the call that fills a caller's list, so that a search can be used inside a query. Each
    /// call returns a new list that the caller may change freely.
    /// </summary>
    public static List<T> GetComponentsInChildrenList<T>(this Component root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list);
        return list;
    }
}
