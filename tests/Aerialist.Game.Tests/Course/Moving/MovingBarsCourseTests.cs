using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Moving;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;

namespace Aerialist.Game.Tests.Course.Moving;

/// <summary>
/// The whole game on the moving-bars course: the bot catches and rides the rail's and the flywheel's rods with the
/// hands carried at the grips and flies on to the next bar; the theme dresses every bar.
/// </summary>
public sealed class MovingBarsCourseTests
{
    /// <summary>How far a held hand may lag its grip point once the catch has settled: what a stationary bar allows.</summary>
    private const float GripLag = 0.2f;

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void The_athlete_rides_a_rail_rod_and_a_flywheel_rod_with_its_hands_at_the_grips_and_flies_on_to_the_next_bar(ulong seed)
    {
        using var run = new CourseRun(seed);
        run.Play();

        Assert.Single(run.Bot.Attempts);
        Assert.Equal(0, Engine.Current.ExceptionCount);
        RodeOn(run, run.Find<LinearRailBar>());
        RodeOn(run, run.Find<FlywheelBar>());
    }

    [Fact]
    public void The_theme_dresses_the_rail_the_flywheel_and_every_rod()
    {
        using var run = new CourseRun(1);
        var rail = run.Find<LinearRailBar>();
        var wheel = run.Find<FlywheelBar>();

        var railBuilder = rail.GetComponentInChildren<RailBuilder>();
        Assert.True(railBuilder?.midVisual is not null, "the rail has no themed rail");
        var end = rail.EndPos;
        BarBench.Near(new Vector3(0f, end.Y, end.Z), railBuilder!.midVisual!.Transform.TransformPoint(Vector3.UnitZ), 1e-3f, "the rail's far end");
        var wheelDressing = wheel.visualRoot!.Find("Flywheel");
        Assert.True(wheelDressing is not null, "the flywheel has no themed wheel");
        BarBench.Near(wheel.Transform.Position + new Vector3(0f, 0f, wheel.Radius), wheelDressing!.Position, 1e-4f, "the wheel's centre");
        Assert.Equal(new Vector3(wheel.Radius), wheelDressing.LocalScale);
        Assert.DoesNotContain(Children(rail.Transform), t => t.GameObject.Name.StartsWith("Plain", StringComparison.Ordinal));
        Assert.DoesNotContain(Children(wheel.Transform), t => t.GameObject.Name.StartsWith("Plain", StringComparison.Ordinal));

        var rods = new List<BarTargetHandler>();
        run.Level.GetComponentsInChildren(rods);
        Assert.NotEmpty(rods);
        foreach (var rod in rods)
        {
            Assert.True(rod.VisualObject is not null, $"{rod.Transform.Parent?.GameObject.Name}: a rod without the theme's visual");
            Assert.True(rod.VisualObject.Transform.IsChildOf(rod.VisualRoot!), "a rod visual outside its rod");
            Assert.Null(rod.content!.Transform.Find("Rod Mesh"));
        }
    }

    /// <summary>
    /// A ride on <paramref name="bar"/> carried the athlete at least a unit, the hands kept to the grips on every ride
    /// of it, and the first other bar caught after it lies ahead of it (the reach assist may take the athlete past the
    /// nearest one).
    /// </summary>
    private static void RodeOn(CourseRun run, BarBase bar)
    {
        var first = run.Rides.FindIndex(r => ReferenceEquals(r.Group, bar));
        Assert.True(first >= 0, $"the athlete never held {bar.Name}");
        var last = first;
        while (last + 1 < run.Rides.Count && ReferenceEquals(run.Rides[last + 1].Group, bar))
            last++;
        var rides = run.Rides.GetRange(first, last - first + 1);
        Assert.True(rides.Max(r => r.Travel) >= 1f, $"the rod of {bar.Name} carried the athlete only {rides.Max(r => r.Travel):F2}");
        Assert.True(rides.Max(r => r.LargestLag) <= GripLag, $"on {bar.Name} a hand lagged {rides.Max(r => r.LargestLag):F3} behind its grip");
        var after = last + 1 < run.Rides.Count ? run.Rides[last + 1].Group : null;
        Assert.True(after is not null && after.Transform.Position.Z > bar.Transform.Position.Z,
            $"after {bar.Name} the athlete caught {after?.Name ?? "nothing"} at {after?.Transform.Position}");
    }

    private static List<Transform> Children(Transform parent)
    {
        var children = new List<Transform>();
        for (var i = 0; i < parent.ChildCount; i++)
            children.Add(parent.GetChild(i));
        return children;
    }

    /// <summary>One catch: the group of the rod held, how far the rod travelled while held and the hands' largest lag behind its grips.</summary>
    private sealed class Ride(BarBase? group)
    {
        public BarBase? Group { get; } = group;

        public int Steps { get; set; }

        public float Travel { get; set; }

        public float LargestLag { get; set; }
    }

    /// <summary>The game booted on the moving-bars course with a bot joined and a probe that records every ride.</summary>
    private sealed class CourseRun : IDisposable
    {
        private readonly GameHarness harness;

        public CourseRun(ulong seed)
        {
            harness = new GameHarness(options: new HeadlessHostOptions { Seed = seed });
            Preferences.SetInt("CurrentLevel", 1);
            DebugScenes.Start(MovingBarsScene.Name);
            if (!harness.Host.RunUntil(() => GameManager.Instance?.Character is not null && SceneManager.IsLoaded(MovingBarsScene.Name), 600))
                throw new InvalidOperationException("The moving-bars course did not load.");
            harness.Frames(2);
            Level = EngineObject.FindObjectOfType<Aerialist.Game.World.LevelManager>()!.Transform;
            Bot = AutoplayBot.Join(seed);
            Bot.MaxAttempts = 1;
            var probe = new GameObject("Ride Probe").AddComponent<RideProbe>();
            probe.Hands = GameManager.Instance!.Character!.barHolder;
            probe.Rides = Rides;
        }

        public AutoplayBot Bot { get; }

        public Transform Level { get; }

        public List<Ride> Rides { get; } = new();

        public void Play()
        {
            if (!harness.Host.RunUntil(() => Bot.IsDone, 60 * 90))
                throw new InvalidOperationException("The bot did not finish its attempt.");
        }

        public T Find<T>() where T : class => Level.GameObject.GetComponentInChildren<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on the course.");

        public void Dispose() => harness.Dispose();
    }

    /// <summary>After every physics step: which rod the hands hold, how far it moved since the last step and how far the hands are from its grips.</summary>
    private sealed class RideProbe : Behaviour
    {
        /// <summary>Steps after a catch in which the hands are still being drawn to the grips.</summary>
        private const int SettlingSteps = 15;

        private BarTargetHandler? held;
        private Vector3 last;

        public CharacterBarHolder? Hands { get; set; }

        public List<Ride>? Rides { get; set; }

        protected override void FixedUpdate()
        {
            if (Hands?.Bar is not { } rod || Rides is null)
            {
                held = null;
                return;
            }
            if (!ReferenceEquals(rod, held))
            {
                held = rod;
                last = rod.Transform.Position;
                Rides.Add(new Ride(rod.GetComponentInParent<BarBase>()));
                return;
            }
            var ride = Rides[^1];
            ride.Steps++;
            ride.Travel += Vector3.Distance(last, rod.Transform.Position);
            last = rod.Transform.Position;
            if (ride.Steps <= SettlingSteps)
                return;
            var lag = MathF.Max(Vector3.Distance(Hands.leftHand!.Transform.Position, rod.LeftJointPos!.Position),
                Vector3.Distance(Hands.rightHand!.Transform.Position, rod.RightJointPos!.Position));
            ride.LargestLag = MathF.Max(ride.LargestLag, lag);
        }
    }
}
