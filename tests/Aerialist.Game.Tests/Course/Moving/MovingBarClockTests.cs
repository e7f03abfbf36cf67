/*
 * Runs moving bars in a live engine and checks when their clock advances and which velocity their
 * rods report. The grip and velocity tests build a rail through the Rail helper, while the clock
 * test uses a flywheel and reads its timer directly. StepMeter is a component placed on the rail,
 * so the engine calls it once per physics step; the test reads its running maxima after the run.
 * Time scale and bar multiplier are static settings, written before the measured second begins.
 */
using System.Numerics;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Moving;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Course.Moving;

/// <summary>The moving bars' clock: waiting for a grip, pausing on release, the bar time step, and the velocity the athlete reads.</summary>
public sealed class MovingBarClockTests : IDisposable
{
    private readonly BarBench bench = new();

    public void Dispose() => bench.Dispose();

    /// <summary>
    /// Only the last row stops on release. With autoStart on, pauseOnDetached makes no difference:
    /// the second row expects the bar to move before the grip and after the release.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, false, false)]
    public void A_bar_that_waits_for_a_grip_stands_until_then_and_a_pausing_one_stops_again_on_release(
        bool autoStart, bool pauseOnDetached, bool movesBeforeGrip, bool movesAfterRelease)
    {
        var rail = Rail(new Vector3(0f, 0f, 6f), autoStart, pauseOnDetached);
        bench.Frames(1);
        var rod = rail.bar!;
        // The hands are created exactly at the grip points, so attaching starts with no gap to
        // close.
        var left = BarBench.Hand("Left Hand", rod.LeftJointPos!.Position);
        var right = BarBench.Hand("Right Hand", rod.RightJointPos!.Position);

        Assert.Equal(movesBeforeGrip, Moves(rod, 1.0));

        rod.Attach(left, right);
        Assert.True(Moves(rod, 0.5), "the rod stands while held");

        rod.Detach();
        Assert.Equal(movesAfterRelease, Moves(rod, 0.5));
    }

    /// <summary>
    /// The last column is bar-clock seconds per scaled game second, not per second of running.
    /// Halving the time scale therefore leaves it at 1, and only the multiplier changes it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(1f, 0f, 0f)]
    public void The_bar_clock_runs_on_game_time_times_the_moving_bar_multiplier(float timeScale, float multiplier, float clockPerGameSecond)
    {
        var wheel = FlywheelBarFactory.Create(bench.Level, new FlywheelBarSpec { Position = new Vector3(0f, 12f, 20f), BarCount = 3 });
        bench.Frames(1);
        Time.TimeScale = timeScale;
        // The fixed step shrinks with the time scale, so the number of physics steps in a given
        // unscaled time stays the same.
        Time.FixedDeltaTime = GameBoot.ProjectFixedDeltaTime * timeScale;
        GameTimeManager.MovingBarTimeMultiplier = multiplier;
        var clock = wheel.timer;
        var gameTime = Time.ScaledTimeAsDouble;
        var before = wheel.bars[1].Transform.Position;

        bench.Seconds(1.0);

        // Game time is measured rather than assumed to be one second, because the time scale
        // changes how much of it passes.
        var elapsed = (float)(Time.ScaledTimeAsDouble - gameTime);
        Assert.Equal(clockPerGameSecond * elapsed, wheel.timer - clock, 3);
        // With a multiplier of 0 the bar's time step is 0 too. A velocity found by dividing by
        // that step would be NaN and fail here, so the bar has to report a true zero. The position
        // must match exactly, without tolerance.
        if (multiplier == 0f)
        {
            Assert.Equal(before, wheel.bars[1].Transform.Position);
            Assert.Equal(Vector2.Zero, wheel.GetVelocity(1));
            Assert.Equal(Vector3.Zero, wheel.bars[1].GetVelocity());
        }
    }

    /// <summary>
    /// The rows are a level, a vertical and a slanting path. The level one must report exactly zero
    /// velocity although its rod moves 6 units; the vertical one has no course motion to check.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 6f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(0f, 2f, 5f)]
    public void A_rods_reported_velocity_is_its_motion_in_the_next_step_without_the_part_along_the_course(float x, float y, float z)
    {
        var rail = Rail(new Vector3(x, y, z), autoStart: true, pauseOnDetached: false);
        var meter = rail.GameObject.AddComponent<StepMeter>();
        meter.Rod = rail.bar;
        bench.Seconds(1.0);

        // A meter that never ran has a largest error of 0 and would pass the next check, so the
        // step count is verified first.
        Assert.True(meter.Steps > 30, "too few physics steps were measured");
        Assert.True(meter.LargestError < 1e-3f, $"reported and actual motion differ by {meter.LargestError}");
        Assert.Equal(0f, meter.LargestReportedAlongCourse);
        if (z > 0f)
            Assert.True(meter.LargestAlongCourse > 1f, "the rod did not travel along the course");
        if (y == 0f)
            Assert.Equal(0f, meter.LargestReported);
    }

    private LinearRailBar Rail(Vector3 relativeEnd, bool autoStart, bool pauseOnDetached) =>
        LinearRailBarFactory.Create(bench.Level, new LinearRailBarSpec
        {
            Position = new Vector3(0f, 11f, 10f),
            RelativeEndPos = relativeEnd,
            AnimTime = 2f,
            AutoStart = autoStart,
            PauseOnDetached = pauseOnDetached,
        });

    /// <summary>
    /// Compares only the two ends of the window. The rail goes out and back in 2 seconds, so a
    /// window that long would look like standing still; the callers use 1 and 0.5.
    /// </summary>
    private bool Moves(BarTargetHandler rod, double seconds)
    {
        var before = rod.Transform.Position;
        bench.Seconds(seconds);
        return Vector3.Distance(before, rod.Transform.Position) > 0.05f;
    }

    /// <summary>
    /// Before each physics step's routines move the rod, reads the velocity the rod reports; at the next step compares
    /// it with how far the rod actually went.
    /// </summary>
    private sealed class StepMeter : Behaviour
    {
        private Vector3 position;
        private Vector3 reported;
        /// <summary>
        /// False until one sample is stored, because the first step has no earlier position to
        /// compare with.
        /// </summary>
        private bool armed;

        public BarTargetHandler? Rod { get; set; }

        public int Steps { get; private set; }

        public float LargestError { get; private set; }

        public float LargestReported { get; private set; }

        public float LargestAlongCourse { get; private set; }

        public float LargestReportedAlongCourse { get; private set; }

        /// <summary>
        /// The comparison must come before the fields are overwritten: the velocity read at one
        /// step describes the motion seen at the next. For example, a report of 2 upward with a bar
        /// step of 0.02 must be followed by a rise of 0.04.
        /// </summary>
        protected override void FixedUpdate()
        {
            if (Rod is null)
                return;
            var now = Rod.Transform.Position;
            if (armed)
            {
                var actual = (now - position) / GameTimeManager.MovingBarDeltaTime;
                // Z is left out because the report omits motion along the course; the reported Z
                // is tracked separately and must stay 0.
                LargestError = MathF.Max(LargestError, Vector2.Distance(new Vector2(actual.X, actual.Y), new Vector2(reported.X, reported.Y)));
                LargestAlongCourse = MathF.Max(LargestAlongCourse, MathF.Abs(actual.Z));
                Steps++;
            }
            position = now;
            reported = Rod.GetVelocity();
            LargestReportedAlongCourse = MathF.Max(LargestReportedAlongCourse, MathF.Abs(reported.Z));
            LargestReported = MathF.Max(LargestReported, reported.Length());
            armed = true;
        }
    }
}
