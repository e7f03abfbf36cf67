/*
 * Tests ShakeLocalRotation for repeatability, axis limits, fading and its return to the starting
 * rotation. The Shake helper builds a fresh host for each call and returns the sampled rotations,
 * so two calls share no random state and may be compared sample by sample. The last test leaves
 * out the generator and relies on the engine's seed instead.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Xunit;

namespace Aerialist.Platform.Tests.Tweening;

public sealed class RotationShakeTests : TweenTestHost
{
    /// <summary>
    /// Not the identity, so a shake that forgot the starting rotation, or ended at zero rotation,
    /// would be noticed.
    /// </summary>
    private static readonly Quaternion Rest = QuaternionX.Euler(0f, 0f, 10f);

    /// <summary>Local rotations of a 0.25 s shake, sampled every 1/64 s until it has ended.</summary>
    private List<Quaternion> Shake(ulong seed, Vector3 strength, bool fadeOut = true, float randomness = 3.3f)
    {
        using var host = new Aerialist.Platform.Hosting.HeadlessHost(new Aerialist.Platform.Hosting.HeadlessHostOptions { FrameDelta = 1d / 64d });
        var target = NewTransform();
        target.LocalRotation = Rest;
        host.Engine.GetSystem<TweenManager>()
            .ShakeLocalRotation(target, 0.25f, strength, vibrato: 50f, randomness, fadeOut, new RandomService(seed));
        var samples = new List<Quaternion>();
        // Sixteen frames of 1/64 s fill the 0.25 s exactly; the seventeenth sample shows the state
        // after the end.
        for (var i = 0; i < 17; i++)
        {
            host.RunFrame();
            samples.Add(target.LocalRotation);
        }
        return samples;
    }

    [Fact]
    public void A_seeded_shake_is_the_same_every_run_and_another_seed_shakes_differently()
    {
        var strength = new Vector3(20f, 0f, 90f);
        var first = Shake(7, strength, randomness: 60f);
        // Compared without tolerance: the same seed must reproduce every sample exactly.
        Assert.Equal(first, Shake(7, strength, randomness: 60f));
        Assert.NotEqual(first, Shake(8, strength, randomness: 60f));
    }

    [Fact]
    public void The_shake_turns_only_about_axes_with_strength_stays_within_it_and_ends_exactly_at_rest()
    {
        var samples = Shake(3, new Vector3(0f, 0f, 180f));

        Assert.Equal(Rest, samples[^1]);
        var largest = 0f;
        foreach (var sample in samples)
        {
            // Removing Rest from the left leaves the shake's own turn. With strength on Z alone,
            // its X and Y parts must be zero up to rounding.
            var offset = Quaternion.Inverse(Rest) * sample;
            Assert.True(MathF.Abs(offset.X) < 1e-5f && MathF.Abs(offset.Y) < 1e-5f, $"off-axis turn {offset}");
            largest = MathF.Max(largest, QuaternionX.Angle(Rest, sample));
        }
        // The lower bound proves that the shake really swings, by at least half its strength.
        Assert.InRange(largest, 90f, 180.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fading_out_shrinks_the_swings_towards_the_end(bool fadeOut)
    {
        var angles = Shake(11, new Vector3(30f, 0f, 0f), fadeOut).Select(q => QuaternionX.Angle(Rest, q)).ToList();
        // A maximum over six samples is used because a single one may catch the swing near its
        // rest position.
        var early = angles.Take(6).Max();
        // Covers indices 10 to 15 and leaves out the last sample, taken after the shake has ended.
        var late = angles.Skip(10).Take(6).Max();
        if (fadeOut)
            Assert.True(late < early * 0.6f, $"early {early}, late {late}");
        else
            Assert.True(late > early * 0.8f, $"early {early}, late {late}");
    }

    [Fact]
    public void Without_a_generator_the_engine_seed_decides()
    {
        List<Quaternion> Run()
        {
            using var host = new Aerialist.Platform.Hosting.HeadlessHost(new Aerialist.Platform.Hosting.HeadlessHostOptions { Seed = 42 });
            var target = NewTransform();
            // No generator is passed, so both runs must draw the same numbers from hosts that
            // share only the seed value.
            host.Engine.GetSystem<TweenManager>().ShakeLocalRotation(target, 0.5f, new Vector3(10f, 10f, 10f));
            var samples = new List<Quaternion>();
            for (var i = 0; i < 10; i++)
            {
                host.RunFrame();
                samples.Add(target.LocalRotation);
            }
            return samples;
        }

        Assert.Equal(Run(), Run());
    }
}
