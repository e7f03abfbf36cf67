using System.Numerics;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Runtime;

namespace Aerialist.Bench.Physics;

/// <summary>
/// The physics benchmarks' scene: the standard humanoid hanging by both hands from a rod, among 60 static boxes
/// laid out like a course's scenery in three rows along z around the figure (the trigger checks search their tree
/// every step) but out of the reach of its swing.
/// </summary>
internal sealed class HangingHumanoidScene : IDisposable
{
    public const int BoxCount = 60;

    public HangingHumanoidScene()
    {
        Host = new HeadlessHost(new HeadlessHostOptions { RethrowExceptions = true });
        Log.SetConsoleEnabled(false);
        for (var i = 0; i < BoxCount; i++)
        {
            var box = new GameObject($"box.{i}").AddComponent<BoxCollider>();
            var row = i % 3;
            box.Transform.Position = new Vector3((row - 1) * 2.5f, row == 1 ? -2.5f : 0.5f + i % 4, (i / 3 - 10) * 2f);
            box.Size = new Vector3(1f, 1f + i % 3, 1f);
        }
        Hang = new HangingHumanoid(new HumanoidDescription { RootInertiaScale = 8f }, new Vector3(0f, 3f, 0f));
        Hang.Rig.PinWeight = 0f;
        Hang.Rig.MuscleWeight = 0.3f;
        World = PhysicsWorld.Current;
        Bodies = Hang.Rig.Muscles.Select(m => m.Body).ToArray();
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    public HangingHumanoid Hang { get; }

    public Rigidbody[] Bodies { get; }

    /// <summary>Runs physics steps directly, one fixed step each.</summary>
    public void Step(int count)
    {
        var step = Time.FixedDeltaTime;
        for (var i = 0; i < count; i++)
            World.FixedStep(step);
    }

    /// <summary>One step with the overwrites the game's swing control makes every frame: every body kept at a swing speed.</summary>
    public void SwingStep(int index)
    {
        var speed = 5f + index % 7;
        for (var i = 0; i < Bodies.Length; i++)
        {
            var body = Bodies[i];
            var velocity = body.Velocity;
            var length = velocity.Length();
            body.Velocity = length > 1e-4f ? velocity * (speed / length) : new Vector3(0f, 0f, speed);
        }
        World.FixedStep(Time.FixedDeltaTime);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.SetConsoleEnabled(true);
    }
}
