/*
 * Gives the tween tests a headless engine of their own, a fixed frame length and helpers to step,
 * sample and compare. The constructor builds the host first and then fetches the tween manager
 * from its engine. xUnit creates and disposes an instance per test, so tweens and manager settings
 * made through one host end with it.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Xunit;

namespace Aerialist.Platform.Tests.Tweening;

/// <summary>A headless host whose frames last 1/8 s, so that tween times and values come out exact.</summary>
public abstract class TweenTestHost : IDisposable
{
    /// <summary>
    /// A power of two, so adding up frames in floating point brings no rounding error: four frames
    /// are exactly 0.5 s.
    /// </summary>
    protected const float Frame = 0.125f;

    protected TweenTestHost()
    {
        Host = new HeadlessHost(new HeadlessHostOptions { FrameDelta = Frame });
        Tweens = Host.Engine.GetSystem<TweenManager>();
    }

    protected HeadlessHost Host { get; }

    protected TweenManager Tweens { get; }

    public void Dispose() => Host.Dispose();

    protected static Transform NewTransform(string name = "target") => new GameObject(name).Transform;

    /// <summary>Runs <paramref name="frames"/> frames and returns what <paramref name="sample"/> read after each.</summary>
    protected List<float> Record(int frames, Func<float> sample)
    {
        // Entry 0 is the value after the first frame; the state before any frame is not recorded.
        var values = new List<float>(frames);
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame();
            values.Add(sample());
        }
        return values;
    }

    /// <summary>
    /// Compares the lengths first, so the loop can index both lists. The failure message counts
    /// frames from 1, matching the order in which Record samples.
    /// </summary>
    protected static void AssertValues(IReadOnlyList<float> expected, IReadOnlyList<float> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            if (MathF.Abs(expected[i] - actual[i]) > 1e-4f)
                Assert.Fail($"Frame {i + 1}: expected {expected[i]}, got {actual[i]} (all: {string.Join(", ", actual)}).");
        }
    }

    /// <summary>
    /// Measures the distance between the two points rather than each component on its own; a
    /// distance equal to the tolerance passes.
    /// </summary>
    protected static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
