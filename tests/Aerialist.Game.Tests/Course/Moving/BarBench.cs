using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Course.Moving;

/// <summary>
/// A fresh engine with the game's layers and a level root to build bars under, without the game around them: no
/// theme, so bars take their plain look. Hands are free bodies that a rod can be made to grip.
/// </summary>
internal sealed class BarBench : IDisposable
{
    public GameHarness Harness { get; } = new();

    public Transform Level { get; } = new GameObject("Level").Transform;

    /// <summary>A ball of <paramref name="mass"/> kg on the athlete's layer at <paramref name="position"/>.</summary>
    public static Rigidbody Hand(string name, Vector3 position, float mass = 1f)
    {
        var hand = new GameObject(name) { Layer = GameLayers.Character };
        hand.Transform.Position = position;
        hand.AddComponent<SphereCollider>().Radius = 0.05f;
        var body = hand.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public void Frames(int count) => Harness.Frames(count);

    public void Seconds(double seconds) => Harness.Seconds(seconds);

    public void Dispose() => Harness.Dispose();

    public static void Near(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, was {actual}");
}
