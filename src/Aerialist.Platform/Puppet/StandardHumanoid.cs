using System.Numerics;
using static Aerialist.Platform.Puppet.HumanoidBones;

namespace Aerialist.Platform.Puppet;

/// <summary>
/// The standard humanoid: fourteen bodies with an adult's proportions at 1.8 units and 60 kg, standing with the arms
/// raised (the pose of hanging from a rod). The left side is +x, the figure faces +z. The arms carry a fifth of the
/// mass, nearly twice an average adult's share, so that a figure hanging by its hands holds together.
/// </summary>
public static class StandardHumanoid
{
    private static readonly Vector3 Forward = Vector3.UnitZ;
    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>The segments, parents before children.</summary>
    public static IReadOnlyList<HumanoidSegment> Segments { get; } = Build();

    private static HumanoidSegment[] Build()
    {
        var trunk = new PuppetJointLimits { Swing = 35f, SwingAcross = 25f, TwistMin = -20f, TwistMax = 20f };
        var chest = new PuppetJointLimits { Swing = 30f, SwingAcross = 20f, TwistMin = -20f, TwistMax = 20f };
        var neck = new PuppetJointLimits { Swing = 50f, SwingAcross = 40f, TwistMin = -60f, TwistMax = 60f };
        // Raised arm: from 35° behind the vertical to 175° forward and down, 60° out to the side.
        var shoulder = new PuppetJointLimits
        {
            SwingAxis = PuppetJointLimits.Tilt(Up, Forward, 70f), Swing = 105f, SwingAcross = 60f, TwistMin = -70f, TwistMax = 70f,
        };
        // The forearm of a raised arm bends backwards over the head, by up to 150°.
        var elbow = new PuppetJointLimits
        {
            SwingAxis = PuppetJointLimits.Tilt(Up, -Forward, 72f), Swing = 78f, SwingAcross = 12f, TwistMin = -80f, TwistMax = 80f,
        };
        var wrist = new PuppetJointLimits { Swing = 60f, SwingAcross = 30f, TwistMin = -20f, TwistMax = 20f };
        // Thigh: from 25° behind to 125° in front, 40° out to the side.
        var hip = new PuppetJointLimits
        {
            TwistAxis = Down, SwingAxis = PuppetJointLimits.Tilt(Down, Forward, 50f), Swing = 75f, SwingAcross = 40f,
            TwistMin = -35f, TwistMax = 35f,
        };
        // Shin: bends backwards by up to 150°.
        var knee = new PuppetJointLimits
        {
            TwistAxis = Down, SwingAxis = PuppetJointLimits.Tilt(Down, -Forward, 72f), Swing = 78f, SwingAcross = 10f,
            TwistMin = -15f, TwistMax = 15f,
        };

        var segments = new List<HumanoidSegment>
        {
            new(Pelvis, null, SpineGroup, new(0f, 1.00f, 0f), new(-0.08f, 1.00f, 0f), new(0.08f, 1.00f, 0f), 0.11f, 9.0f, default),
            new(Spine, Pelvis, SpineGroup, new(0f, 1.08f, 0f), new(0f, 1.13f, 0f), new(0f, 1.22f, 0f), 0.10f, 7.0f, trunk),
            new(HumanoidBones.Chest, Spine, SpineGroup, new(0f, 1.28f, 0f), new(-0.07f, 1.40f, 0f), new(0.07f, 1.40f, 0f), 0.12f,
                10.0f, chest),
            new(Head, HumanoidBones.Chest, HeadGroup, new(0f, 1.55f, 0f), new(0f, 1.69f, 0f), new(0f, 1.69f, 0f), 0.11f, 4.5f, neck),
        };
        foreach (var (side, x) in new[] { ("l", 1f), ("r", -1f) })
        {
            segments.Add(new($"upperarm.{side}", HumanoidBones.Chest, ArmGroup, new(0.19f * x, 1.47f, 0f), new(0.19f * x, 1.52f, 0f),
                new(0.19f * x, 1.72f, 0f), 0.05f, 3.4f, shoulder));
            segments.Add(new($"lowerarm.{side}", $"upperarm.{side}", ArmGroup, new(0.19f * x, 1.77f, 0f), new(0.19f * x, 1.81f, 0f),
                new(0.19f * x, 1.99f, 0f), 0.04f, 2.1f, elbow));
            segments.Add(new($"hand.{side}", $"lowerarm.{side}", ArmGroup, new(0.19f * x, 2.03f, 0f), new(0.19f * x, 2.07f, 0f),
                new(0.19f * x, 2.14f, 0f), 0.04f, 0.85f, wrist));
        }
        foreach (var (side, x) in new[] { ("l", 1f), ("r", -1f) })
        {
            segments.Add(new($"thigh.{side}", Pelvis, LegGroup, new(0.09f * x, 0.92f, 0f), new(0.09f * x, 0.84f, 0f),
                new(0.09f * x, 0.58f, 0f), 0.075f, 5.6f, hip));
            segments.Add(new($"shin.{side}", $"thigh.{side}", LegGroup, new(0.09f * x, 0.50f, 0f), new(0.09f * x, 0.44f, 0f),
                new(0.09f * x, 0.10f, 0f), 0.055f, 2.8f, knee));
        }
        return [.. segments];
    }
}
