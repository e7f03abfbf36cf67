using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;

namespace Aerialist.Bench.Tweening;

/// <summary>A headless host running a given number of endless tweens, half of object positions and half of free floats.</summary>
internal sealed class TweenWorkload : IDisposable
{
    private static readonly TweenProperty<float> GaugeLevel =
        TweenProperty<float>.Create<Gauge>(static g => g.Level, static (g, v) => g.Level = v);

    public TweenWorkload(int tweenCount)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { FrameDelta = 1d / 60d });
        Tweens = Host.Engine.GetSystem<TweenManager>();
        for (var i = 0; i < tweenCount; i++)
        {
            // Staggered durations and eases so that the tweens are at different points of their cycles.
            var seconds = 0.5f + i % 7 * 0.25f;
            var ease = (Ease)(i % 31);
            if (i % 2 == 0)
            {
                var transform = new GameObject($"mover {i}").Transform;
                Tweens.LocalPosition(transform, new Vector3(0f, 1f, 2f), seconds).AsRelative().WithEase(ease)
                    .WithLoops(-1, LoopType.Yoyo);
            }
            else
            {
                Tweens.Value(new Gauge(), GaugeLevel, 1f, seconds).WithEase(ease).WithLoops(-1, LoopType.Restart);
            }
        }
    }

    public HeadlessHost Host { get; }

    public TweenManager Tweens { get; }

    public void Dispose() => Host.Dispose();

    private sealed class Gauge
    {
        public float Level;
    }
}
