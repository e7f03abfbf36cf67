/*
 * Checks a sling rope bar by simulation: the constructor builds one bar on a bench and runs a
 * frame, and each test then lets physics time pass before comparing positions with the anchor and
 * the rest point below it. The first test only lets the bar hang. The second attaches two moving
 * hands, lets go and waits for the rod to settle, while a RopeMeter on the bar's own object keeps
 * the worst values seen on the way, so a brief stretch or gap is caught even if the rope recovers
 * by the end.
 */
using System.Numerics;
using Aerialist.Game.Course.Moving;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Course.Moving;

/// <summary>The sling rope bar: the rod hangs on its rope under the anchor, the athlete swings about the anchor, and a hard pull neither stretches nor breaks the rope.</summary>
public sealed class SlingRopeBarTests : IDisposable
{
    private const float RopeLength = 3f;
    private static readonly Vector3 Anchor = new(1f, 15f, 20f);
    /// <summary>
    /// Straight down from the anchor by the rope length: (1, 15, 20) less 3 in height gives (1, 12,
    /// 20).
    /// </summary>
    private static readonly Vector3 RestPoint = Anchor - new Vector3(0f, RopeLength, 0f);

    private readonly BarBench bench = new();
    private readonly SlingRopeBar bar;
    private readonly HangingChain rope;

    public SlingRopeBarTests()
    {
        // The bar is asked for at X 0, yet the tests expect its pivot and rod at X 1, so this also
        // checks that the bar is moved into the athlete's plane.
        bar = SlingRopeBarFactory.Create(bench.Level, new SlingRopeBarSpec { Position = Anchor with { X = 0f }, RopeLength = RopeLength });
        rope = bar.GetComponentInChildren<HangingChain>()!;
        bench.Frames(1);
    }

    public void Dispose() => bench.Dispose();

    [Fact]
    public void The_rod_hangs_a_rope_length_under_the_anchor_and_the_athlete_swings_about_the_anchor()
    {
        bench.Seconds(2.0);

        BarBench.Near(RestPoint, bar.bar!.Transform.Position, 0.03f, "the hanging rod");
        Assert.Same(bar.pivotPoint, bar.bar.PivotPoint);
        BarBench.Near(Anchor, bar.bar.PivotPoint.Position, 1e-5f, "the swing pivot");
        Assert.NotNull(rope.GetComponent<RopeSolverHandler>());
    }

    [Fact]
    public void A_pulled_rope_holds_its_length_and_its_plane_and_brings_the_rod_back_under_the_anchor_when_let_go()
    {
        var rod = bar.bar!;
        var left = BarBench.Hand("Left Hand", rod.LeftJointPos!.Position, 30f);
        var right = BarBench.Hand("Right Hand", rod.RightJointPos!.Position, 30f);
        rod.Attach(left, right);
        bench.Frames(1);
        // Both hands get the same push along Z only, so sideways drift or tilt measured later
        // comes from the rope and rod, not from the pull.
        left.Velocity = right.Velocity = new Vector3(0f, 0f, 9f);
        var meter = bar.GameObject.AddComponent<RopeMeter>();
        meter.Rope = rope;

        bench.Seconds(4.0);
        rod.Detach();
        bench.Seconds(25.0);

        // Guards the checks below: a rope that was hardly pulled would pass them without proving
        // anything. On a rope of 3, a swing of 1.5 is about 30 degrees.
        Assert.True(meter.LargestSwing > 1.5f, $"the pull swung the rod only {meter.LargestSwing:F2} along the course");
        Assert.True(meter.LongestReach <= RopeLength + 0.05f, $"the rope stretched to {meter.LongestReach:F3}");
        Assert.True(meter.LargestLinkGap < 0.05f, $"the rope came {meter.LargestLinkGap:F3} apart at a joint");
        Assert.True(meter.LargestSideways < 0.02f, $"the rod left the athlete's plane by {meter.LargestSideways:F3}");
        Assert.True(meter.LargestTilt < 1f, $"the rod turned {meter.LargestTilt:F2}° off its axis");
        BarBench.Near(RestPoint, rod.Transform.Position, 0.05f, "the rod at rest again");
    }

    /// <summary>After every physics step: how far the rod has swung and reached, and whether the rope's links still meet.</summary>
    private sealed class RopeMeter : Behaviour
    {
        public HangingChain? Rope { get; set; }

        public float LongestReach { get; private set; }

        public float LargestSwing { get; private set; }

        public float LargestLinkGap { get; private set; }

        public float LargestSideways { get; private set; }

        public float LargestTilt { get; private set; }

        protected override void FixedUpdate()
        {
            // The meter is added before its rope is set, so a step without a rope measures
            // nothing.
            if (Rope is null)
                return;
            var load = Rope.Load.Transform;
            LongestReach = MathF.Max(LongestReach, Vector3.Distance(Rope.Anchor, Rope.LoadPoint));
            LargestSwing = MathF.Max(LargestSwing, MathF.Abs(load.Position.Z - Anchor.Z));
            LargestSideways = MathF.Max(LargestSideways, MathF.Abs(load.Position.X - Anchor.X));
            // Rounding can lift the dot product of two unit vectors just above 1, where Acos gives
            // NaN; MathF.Max would then keep NaN for good and the tilt check would fail.
            LargestTilt = MathF.Max(LargestTilt, MathF.Acos(MathF.Min(1f, Vector3.Dot(load.Right, Vector3.UnitX))) * 180f / MathF.PI);
            // Half a link along its own Y axis, so plus and minus this offset are the link's upper
            // and lower ends.
            var half = new Vector3(0f, Rope.LinkLength * 0.5f, 0f);
            var above = Rope.Anchor;
            for (var i = 0; i < Rope.Links.Count; i++)
            {
                var link = Rope.Links[i].Transform;
                LargestLinkGap = MathF.Max(LargestLinkGap, Vector3.Distance(above, link.TransformPoint(half)));
                above = link.TransformPoint(-half);
            }
            // The loop compares each link's top with the end above it; this closes the chain from
            // the last link's bottom to the load, so n links give n + 1 joints.
            LargestLinkGap = MathF.Max(LargestLinkGap, Vector3.Distance(above, Rope.LoadPoint));
        }
    }
}
