/*
 * Hangs a simulated figure by its hands and checks that the joints hold, the numbers stay finite
 * and the rig never has to restore an earlier pose. A test builds a HangingFigure, runs frames on
 * a headless host so that physics advances, then reads the rig's counters and the figure's own
 * measures. The figure takes no host argument, so a host must exist before it is built. Zero
 * restores matter because a restore could hide a blow-up behind a tidy final pose.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Puppet;

public sealed class PuppetHangTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.02 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_figure_hung_by_both_hands_settles_and_stays_joined()
    {
        var hang = new HangingFigure();

        host.RunFrames(500);

        Assert.True(hang.AllFinite);
        Assert.Equal(0, hang.Rig.NonFiniteSteps);
        Assert.Equal(0, hang.Rig.Restores);
        Assert.True(hang.Rig.MaxJointSeparation < 0.01f, $"joints parted by {hang.Rig.MaxJointSeparation}");
        Assert.True(hang.WorstGrip < HangingFigure.GripLimit + 0.01f, $"a hand left its grip by {hang.WorstGrip}");
        Assert.True(hang.FastestBody < 0.3f, $"the figure should have settled, a body still moves at {hang.FastestBody}");
    }

    [Fact]
    public void Ten_thousand_random_velocity_overwrites_leave_the_figure_finite_and_joined()
    {
        var hang = new HangingFigure();
        var bodies = hang.Bodies.ToArray();
        // A fixed seed repeats the same overwrites on every run, so a failure can be replayed.
        var random = new RandomService(7);
        host.RunFrames(50);

        // The kinds of overwrite the game makes: the whole body pushed, the root spun about x, one body clamped.
        for (var i = 0; i < 10_000; i++)
        {
            switch (random.Range(0, 3))
            {
                case 0:
                    var velocity = random.InsideUnitSphere() * 12f;
                    foreach (var body in bodies)
                        body.Velocity = velocity;
                    break;
                case 1:
                    bodies[0].AngularVelocity = new Vector3(random.Range(-300f, 300f), 0f, 0f);
                    break;
                default:
                    // Range has to leave out its upper bound here, or an index equal to Length
                    // would overrun the array.
                    bodies[random.Range(0, bodies.Length)].Velocity = random.InsideUnitSphere() * 8f;
                    break;
            }
            host.RunFrame();
        }
        host.RunFrames(100);

        Assert.True(hang.AllFinite);
        Assert.Equal(0, hang.Rig.NonFiniteSteps);
        Assert.Equal(0, hang.Rig.Restores);
        Assert.True(hang.Rig.MaxJointSeparation < hang.Rig.SeparationTolerance, $"joints parted by {hang.Rig.MaxJointSeparation}");
        // The check above bounds the worst gap of the run, while this one bounds the gap left
        // after 100 quiet frames, which is 2 seconds.
        Assert.True(hang.Rig.JointSeparation < 0.01f, $"after the storm the joints are still {hang.Rig.JointSeparation} apart");
        Assert.True(hang.WorstGrip < 0.05f, $"a hand left its grip by {hang.WorstGrip}");
    }

    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(0.25f, 0.005f)]
    [InlineData(0.25f, 0.02f)]
    [InlineData(1f, 0.01f)]
    public void A_pushed_swing_stays_stable_at_a_quarter_time_scale_and_at_half_the_step(float timeScale, float step)
    {
        using var local = new HeadlessHost(new HeadlessHostOptions { FrameDelta = 1d / 60d });
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = step;
        var hang = new HangingFigure();
        var world = PhysicsWorld.Current;
        local.RunFrames(10);
        foreach (var body in hang.Bodies)
            body.Velocity = new Vector3(0f, 0f, 8f);
        var pushedAt = world.StepCount;
        // The energy baseline must include the push, so a step has to run first, and a frame can
        // pass without one. At a quarter scale a 1/60 second frame adds about 0.0042 seconds of
        // game time, so a 0.02 step comes only about every fifth frame; ten frames cover that.
        local.RunUntil(() => world.StepCount > pushedAt, 10);
        var energyAfterPush = hang.MechanicalEnergy;

        // Six seconds of game time.
        local.RunFrames((int)(6f * 60f / timeScale));

        // The run above lasts 360 frames at full scale and 1440 at a quarter, so the rows are
        // compared after equal game time.
        Assert.True(hang.AllFinite);
        Assert.Equal(0, hang.Rig.NonFiniteSteps);
        Assert.Equal(0, hang.Rig.Restores);
        Assert.True(hang.Rig.MaxJointSeparation < 0.1f, $"joints parted by {hang.Rig.MaxJointSeparation}");
        Assert.True(hang.WorstGrip < 0.05f, $"a hand left its grip by {hang.WorstGrip}");
        // Losing energy is fine for a swing, so only a gain of more than 1 J fails.
        Assert.True(hang.MechanicalEnergy <= energyAfterPush + 1f,
            $"the swing gained energy: {energyAfterPush} J after the push, {hang.MechanicalEnergy} J at the end");
    }
}
