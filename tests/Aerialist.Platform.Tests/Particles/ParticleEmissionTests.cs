/*
 * Checks when a particle system gives birth to particles, how long they live and what random
 * values they get. Tests set up a system in a ParticleScene, call Play, advance the scene by
 * frames or seconds and then read the live particles. Exact ages are tested with frame lengths
 * that binary fractions hold without error. The remaining tests cover seeding, start colours, real
 * time and refused settings.
 */
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Particles;

public sealed class ParticleEmissionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no particles or time carry
    /// over. Tests that need another frame length or seed open a scene of their own.
    /// </summary>
    private readonly ParticleScene scene = new();

    public void Dispose() => scene.Dispose();

    public sealed record Emission(string Case, float Rate, (float Time, int Count)[] Bursts, float Duration, bool Looping,
        int MaxParticles, double Seconds, int Expected)
    {
        /// <summary>
        /// Gives the test case a readable name in place of the record's printed list of properties.
        /// </summary>
        public override string ToString() => Case;
    }

    /// <summary>
    /// The count stands for births only because no particle dies within the 3 s of the longest
    /// case. A burst at 0 in a looped 1 s cycle fires at 0, 1 and 2 s, so 2.5 s give 3 × 5 = 15.
    /// Without looping, one second at 10 plus the burst of 5 also gives 15, and the two seconds
    /// that follow add nothing.
    /// </summary>
    public static TheoryData<Emission> Emissions => new()
    {
        new("rate for one second", 10f, [], 5f, true, 1000, 1.0, 10),
        new("rate for two and a half seconds", 10f, [], 5f, true, 1000, 2.5, 25),
        new("rate carries on across looped cycles", 20f, [], 0.5f, true, 1000, 1.5, 30),
        new("a burst at the start", 0f, [(0f, 30)], 5f, true, 1000, 0.1, 30),
        new("only bursts whose time has come", 0f, [(0.5f, 7), (0.2f, 3)], 5f, true, 1000, 0.3, 3),
        new("bursts in any order", 0f, [(0.5f, 7), (0.2f, 3)], 5f, true, 1000, 0.6, 10),
        new("a burst in every looped cycle", 0f, [(0f, 5)], 1f, true, 1000, 2.5, 15),
        new("no looping ends emission with the cycle", 10f, [(0f, 5)], 1f, false, 1000, 3.0, 15),
        new("births beyond the maximum are dropped", 100f, [(0f, 5)], 5f, true, 12, 1.0, 12),
    };

    [Theory]
    [MemberData(nameof(Emissions))]
    public void Counts_the_particles_born_by_rate_and_bursts_over_a_known_time(Emission emission)
    {
        var system = scene.System();
        system.RateOverTime = emission.Rate;
        foreach (var (time, count) in emission.Bursts)
            system.Bursts.Add(new ParticleBurst(time, count));
        system.Duration = emission.Duration;
        system.Looping = emission.Looping;
        system.MaxParticles = emission.MaxParticles;
        system.Play();

        scene.Seconds(emission.Seconds);
        Assert.Equal(emission.Expected, system.ParticleCount);
    }

    [Fact]
    public void Rate_births_are_spread_through_the_frame_rather_than_bunched_at_its_end()
    {
        // One frame of 0.25 s at 16 a second owes four births, 0.0625 s apart. Their ages at the
        // frame's end show the spread; births bunched at the end would all have age 0.
        using var coarse = new ParticleScene(frameDelta: 0.25);
        var system = coarse.System();
        system.RateOverTime = 16f;
        system.Play();

        coarse.Frames(1);
        Assert.Equal(4, system.ParticleCount);
        var ages = new List<float>();
        foreach (var particle in system.Particles)
            ages.Add(particle.Age);
        // Sorting keeps the check free of the order in which the system stores its particles.
        ages.Sort();
        Assert.Equal([0f, 0.0625f, 0.125f, 0.1875f], ages);
    }

    [Fact]
    public void A_particle_is_gone_on_the_frame_its_age_reaches_its_lifetime()
    {
        // Steps of 0.125 s add up exactly in binary, so the age is 0.375 after three frames and
        // exactly the lifetime of 0.5 after the fourth.
        using var exact = new ParticleScene(frameDelta: 0.125);
        var system = exact.System();
        system.Lifetime = 0.5f;
        system.Looping = false;
        system.Duration = 1f;
        system.Bursts.Add(new ParticleBurst(0f, 10));
        system.Play();

        exact.Frames(3);
        Assert.Equal(10, system.ParticleCount);
        Assert.Equal(0.375f, system.Particles[0].Age);
        exact.Frames(1);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying, "the cycle of 1 s is still running");
        // Eight frames in total make the full second of the cycle. Playback ends then, and not
        // when the last particle died.
        exact.Frames(4);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Particles_with_a_range_of_lifetimes_die_one_by_one_and_never_outlive_their_own()
    {
        var system = scene.System();
        system.Lifetime = new FloatRange(0.25f, 1f);
        system.Bursts.Add(new ParticleBurst(0f, 200));
        system.Play();

        // The largest int means that there is no earlier count yet, so the first frame passes the
        // check below and is not taken for a death.
        var previous = int.MaxValue;
        var shrinking = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            scene.Frames(1);
            foreach (var particle in system.Particles)
            {
                Assert.InRange(particle.Lifetime, 0.25f, 1f);
                Assert.True(particle.Age < particle.Lifetime, $"age {particle.Age} at or past lifetime {particle.Lifetime}");
            }
            // Nothing is born after the one burst, so the count may stay level or fall but never
            // rise.
            Assert.True(system.ParticleCount <= previous);
            if (system.ParticleCount < previous && previous != int.MaxValue)
                shrinking++;
            previous = system.ParticleCount;
        }
        Assert.Equal(0, system.ParticleCount);
        // If all 200 shared one lifetime they would vanish in a single frame; deaths in more than
        // 20 frames show that lifetimes were drawn one by one.
        Assert.True(shrinking > 20, $"deaths came in only {shrinking} frames");
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_different_ones()
    {
        // Builds a whole scene per run, so two runs share no random state. Positions and start
        // sizes are flattened in storage order, which makes the order of the particles part of the
        // comparison.
        static float[] Run(ulong seed)
        {
            using var run = new ParticleScene(seed: seed);
            var system = run.System();
            system.Shape = ParticleShape.Sphere(2f);
            system.StartSpeed = new FloatRange(1f, 3f);
            system.StartSize = new FloatRange(0.1f, 0.5f);
            system.RateOverTime = 50f;
            system.Play();
            run.Seconds(0.5);
            var values = new List<float>();
            foreach (var particle in system.Particles)
                values.AddRange([particle.Position.X, particle.Position.Y, particle.Position.Z, particle.StartSize]);
            return values.ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Particles_leave_the_engines_shared_generator_as_it_was()
    {
        var system = scene.System();
        system.Shape = ParticleShape.Sphere(2f);
        system.StartSpeed = new FloatRange(1f, 3f);
        system.RateOverTime = 50f;
        // The first number a generator seeded with 1 gives. The engine's generator must still
        // return it at the end, which fails if particles have drawn even one number from it.
        var expected = new RandomService(1).NextUInt();

        system.Play();
        system.Emit(20);
        scene.Seconds(0.5);

        // Half a second at 50 a second plus the 20 emitted by hand makes about 45. Without this
        // check a system that made no particles would pass the next one.
        Assert.True(system.ParticleCount > 40, $"only {system.ParticleCount} particles");
        Assert.Equal(expected, scene.Host.Engine.Random.NextUInt());
    }

    [Fact]
    public void A_start_gradient_gives_random_colours_from_it_or_the_colour_of_the_moment_of_birth()
    {
        var black = new Color(0f, 0f, 0f);
        var white = new Color(1f, 1f, 1f);
        var overDuration = scene.System("over duration");
        // Running from black to white over a duration of 1 s makes the red channel equal to the
        // playback time at birth, so a colour can be read as a time.
        overDuration.StartGradient = ColorGradient.Linear(black, white);
        overDuration.StartColorMode = StartColorMode.GradientOverDuration;
        overDuration.Duration = 1f;
        overDuration.RateOverTime = 40f;
        var random = scene.System("random");
        // Red fills the first half and blue nearly all of the rest, with a narrow blend between
        // them, so random picks should come out about even.
        random.StartGradient = new ColorGradient((0f, Color.Red), (0.5f, Color.Red), (0.51f, Color.Blue), (1f, Color.Blue));
        random.StartColorMode = StartColorMode.RandomInGradient;
        random.RateOverTime = 100f;
        overDuration.Play();
        random.Play();

        scene.Seconds(0.8);
        var now = overDuration.PlaybackTime;
        // Playback time less age is the moment of birth. The 0.8 s run stays inside the first
        // cycle, so that time has not wrapped.
        foreach (var particle in overDuration.Particles)
            Assert.Equal(now - particle.Age, particle.StartColor.R, 1e-3f);
        var reds = 0;
        foreach (var particle in random.Particles)
        {
            // In the narrow blend red and blue still add up to 1, so a particle born from it
            // passes too.
            Assert.True(particle.StartColor.G < 1e-6f && particle.StartColor.R + particle.StartColor.B > 0.99f, $"{particle.StartColor}");
            if (particle.StartColor.R > 0.99f)
                reds++;
        }
        // About 80 particles are born in 0.8 s and half should be red; the wide range around 40
        // leaves room for chance.
        Assert.InRange(reds, 20, 60);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 10)]
    public void A_system_on_real_time_goes_on_while_game_time_stands_still(bool unscaled, int expected)
    {
        var system = scene.System();
        system.RateOverTime = 10f;
        system.UseUnscaledTime = unscaled;
        system.Play();
        // With a time scale of 0 game time gains nothing, so a system on game time has no births,
        // while one on unscaled time gets its 10 in the second.
        Time.TimeScale = 0f;

        scene.Seconds(1.0);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Settings_out_of_range_are_refused()
    {
        var system = scene.System();
        // Zero is refused for the duration, the lifetime and the maximum, while the rate and the
        // size are tried with negative values.
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Duration = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.RateOverTime = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Lifetime = 0f);
        // The range is built inside the lambda, so the test holds whether the reversed bounds are
        // refused by the range itself or by the setter.
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Lifetime = new FloatRange(2f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => system.StartSize = -0.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.MaxParticles = 0);
    }
}
