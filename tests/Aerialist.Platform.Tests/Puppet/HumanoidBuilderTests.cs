/*
 * Checks the figures HumanoidBuilder makes from a description: their size, masses, hierarchy,
 * joint limits and root inertia, and the descriptions it must refuse. Size is measured from the
 * outside, by probing the colliders with VerticalExtent along vertical lines, so it tests the
 * placed shapes and not the numbers in the description. The joint test lets a limp figure run
 * without gravity and expects it to stay still.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Puppet;
using Xunit;
using static Aerialist.Platform.Puppet.HumanoidBones;

namespace Aerialist.Platform.Tests.Puppet;

public sealed class HumanoidBuilderTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.02 });

    public void Dispose() => host.Dispose();

    /// <summary>Lowest and highest points of the figure's colliders along a vertical line, found with thin overlap tests.</summary>
    private static (float Bottom, float Top) VerticalExtent(float x)
    {
        // Only the returned count is used, so it does not matter which colliders land here.
        var hits = new Collider[8];
        float? bottom = null, top = null;
        // The probe is 0.002 wide, the same as the step, so neighbouring probes meet and leave no
        // gap on the line.
        for (var y = -0.5f; y < 3f; y += 0.002f)
        {
            if (PhysicsWorld.Current.OverlapSphereNonAlloc(new Vector3(x, y, 0f), 0.001f, hits) == 0)
                continue;
            // The sweep goes upwards, so the first hit stays as the bottom while the top is
            // overwritten by each later hit.
            bottom ??= y;
            top = y;
        }
        // Throws if the line met no collider, which fails the test instead of returning a false
        // extent.
        return (bottom!.Value, top!.Value);
    }

    [Theory]
    [InlineData(1.8f, 60f)]
    [InlineData(2.0f, 90f)]
    public void A_description_gives_fourteen_bodies_of_its_height_and_mass(float height, float mass)
    {
        var figure = HumanoidBuilder.Build(new HumanoidDescription { Height = height, Mass = mass });
        // The line at x = 0 gives the crown, the one at 0.05 of the height a sole, and the one at
        // 0.105 the fingertips, which lie above the crown because the arms are raised.
        var (_, crown) = VerticalExtent(0f);
        var (sole, _) = VerticalExtent(0.05f * height);
        var (_, fingertips) = VerticalExtent(0.105f * height);

        Assert.Equal(14, figure.Rig.Muscles.Count);
        Assert.Equal(Pelvis, figure.Rig.Root!.Name);
        Assert.Equal(mass, figure.TotalMass, 2);
        // Segment masses scale with the total: a hand of 0.85 kg in a 60 kg figure weighs 1.275 kg
        // at 90 kg.
        Assert.Equal(0.85f * mass / 60f, figure.Body(LeftHand).Mass, 3);
        Assert.InRange(crown - sole, 0.97f * height, 1.01f * height);
        Assert.InRange(sole, 0f, 0.05f * height);
        Assert.InRange(fingertips, 1.18f * height, 1.25f * height);
        Assert.Equal([LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand],
            figure.Rig.GetGroup(ArmGroup).Select(m => m.Name));
        Assert.Equal(4, figure.Rig.GetGroup(LegGroup).Count);
        // The target and display transforms are nested like the limbs, while the hand's body sits
        // directly under the body root.
        Assert.Same(figure.Target(Chest), figure.Target(LeftUpperArm).Parent);
        Assert.Same(figure.Display(Chest), figure.Display(LeftUpperArm).Parent);
        Assert.Same(figure.BodyRoot, figure.Body(LeftHand).Transform.Parent);
        Assert.Throws<KeyNotFoundException>(() => figure.Body("tail"));
    }

    [Fact]
    public void The_layout_pose_lies_inside_every_joint_limit()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var figure = HumanoidBuilder.Build(new HumanoidDescription());
        // With pins, muscles and gravity at zero, the joints are the only thing left that could
        // set a body moving.
        figure.Rig.PinWeight = 0f;
        figure.Rig.MuscleWeight = 0f;

        host.RunFrames(50);

        // A limit that left the layout pose outside it would push the bodies; limp and weightless, nothing moves.
        foreach (var muscle in figure.Rig.Muscles)
        {
            Assert.True(muscle.Body.Velocity.Length() < 1e-3f && muscle.Body.AngularVelocity.Length() < 1e-2f,
                $"{muscle.Name} moves at {muscle.Body.Velocity} turning at {muscle.Body.AngularVelocity}");
        }
    }

    [Fact]
    public void A_heavier_root_inertia_resists_spin()
    {
        var plain = HumanoidBuilder.Build(new HumanoidDescription());
        var heavy = HumanoidBuilder.Build(new HumanoidDescription { Name = "heavy", RootInertiaScale = 8f });
        host.RunFrame();

        // The scale applies to the root, which is the pelvis; the chest in the next check must
        // keep its inertia.
        Assert.Equal(8f * plain.Body(Pelvis).InertiaDiagonal.X, heavy.Body(Pelvis).InertiaDiagonal.X, 4);
        Assert.Equal(plain.Body(Chest).InertiaDiagonal, heavy.Body(Chest).InertiaDiagonal);
    }

    /// <summary>
    /// Each entry breaks one rule and leaves the rest at its default. Skipping the first segment
    /// puts one with a parent in front, and dropping the second leaves a later segment whose parent
    /// is not listed before it. The entries build new lists and copies, so the shared standard
    /// segments stay unchanged.
    /// </summary>
    public static TheoryData<string, HumanoidDescription> BadDescriptions => new()
    {
        { "zero height", new HumanoidDescription { Height = 0f } },
        { "negative mass", new HumanoidDescription { Mass = -1f } },
        { "no segments", new HumanoidDescription { Segments = [] } },
        { "root with a parent", new HumanoidDescription { Segments = [.. StandardHumanoid.Segments.Skip(1)] } },
        { "parent listed later", new HumanoidDescription { Segments = [.. StandardHumanoid.Segments.Take(1), .. StandardHumanoid.Segments.Skip(2)] } },
        { "twice the same name", new HumanoidDescription { Segments = [.. StandardHumanoid.Segments, StandardHumanoid.Segments[3]] } },
        { "massless segment", new HumanoidDescription { Segments = [.. StandardHumanoid.Segments.Select(s => s with { Mass = s.Name == Head ? 0f : s.Mass })] } },
    };

    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void A_description_that_cannot_make_a_figure_is_refused(string fault, HumanoidDescription description)
    {
        // The text only labels the case in the test results.
        Assert.False(string.IsNullOrEmpty(fault));
        // Assert.Throws accepts this exact type only, so a derived exception such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => HumanoidBuilder.Build(description));
    }
}
