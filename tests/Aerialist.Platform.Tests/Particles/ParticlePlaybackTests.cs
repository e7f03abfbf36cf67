/*
 * Checks the life cycle of a particle system: playing, stopping, clearing, emitting by hand and
 * switching its object off and on. Expected counts follow from the scene's default frame of 0.02
 * seconds and the rate of 50 per second set by Emitting, which together give one birth per frame.
 * Tests that use the scene's plain system rely on its long lifetime instead, so there the counts
 * only add up.
 */
using Aerialist.Platform.Rendering.Particles;
using Xunit;

namespace Aerialist.Platform.Tests.Particles;

public sealed class ParticlePlaybackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no particles or objects
    /// carry over between tests.
    /// </summary>
    private readonly ParticleScene scene = new();

    public void Dispose() => scene.Dispose();

    private ParticleSystem Emitting(string name = "particles", Aerialist.Platform.Runtime.Transform? parent = null)
    {
        var system = scene.System(name, parent);
        system.RateOverTime = 50f;
        system.Lifetime = 0.5f;
        return system;
    }

    [Fact]
    public void Stopping_ends_births_and_lets_the_live_particles_run_out_their_lives()
    {
        var system = Emitting();
        system.Play();
        scene.Seconds(0.4);
        var alive = system.ParticleCount;
        // 0.4 seconds at 50 per second give 20 births, and the oldest is still younger than the
        // 0.5 lifetime.
        Assert.Equal(20, alive);

        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.False(system.IsEmitting);
        scene.Seconds(0.2);
        // The oldest particles have now passed 0.5 seconds and died, while the youngest are only
        // about 0.2 old. A range avoids depending on which frame a death at the exact limit falls
        // in.
        Assert.InRange(system.ParticleCount, 1, alive - 1);
        scene.Seconds(0.4);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Stopping_with_clear_removes_the_live_particles_at_once_and_clear_alone_keeps_emitting()
    {
        var stopped = Emitting("stopped");
        var cleared = Emitting("cleared");
        stopped.Play();
        cleared.Play();
        scene.Seconds(0.2);

        stopped.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        cleared.Clear();
        Assert.Equal(0, stopped.ParticleCount);
        Assert.Equal(0, cleared.ParticleCount);
        Assert.True(cleared.IsEmitting);

        scene.Seconds(0.2);
        Assert.Equal(0, stopped.ParticleCount);
        // Clear left the emission running, so another 0.2 seconds bring 10 new births.
        Assert.Equal(10, cleared.ParticleCount);
    }

    [Fact]
    public void Playing_a_finished_cycle_again_starts_a_new_one_while_playing_an_emitting_one_changes_nothing()
    {
        var system = scene.System();
        system.Looping = false;
        system.Duration = 0.5f;
        system.Bursts.Add(new ParticleBurst(0f, 4));
        system.Bursts.Add(new ParticleBurst(0.3f, 1));
        system.Play();
        scene.Seconds(0.2);
        system.Play();
        scene.Seconds(0.2);
        // The second Play came 0.2 into the cycle and must be ignored: 4 + 1 = 5. A restart would
        // have repeated the first burst and given 8 by now.
        Assert.Equal(5, system.ParticleCount);

        scene.Seconds(0.2);
        Assert.False(system.IsEmitting);
        // A cycle that ends by itself still counts as playing while particles live, unlike an
        // explicit Stop, which ends IsPlaying at once.
        Assert.True(system.IsPlaying, "its particles are still alive");
        system.Play();
        scene.Seconds(0.1);
        // The new cycle has passed only its first burst, so 4 births join the 5 survivors.
        Assert.Equal(9, system.ParticleCount);
    }

    [Theory]
    [InlineData(true, new[] { true, true, true, false })]
    [InlineData(false, new[] { true, false, false, false })]
    public void Play_reaches_the_systems_of_active_descendants_only_when_asked(bool withChildren, bool[] expected)
    {
        var root = Emitting("root");
        var child = Emitting("child", root.Transform);
        var grandchild = Emitting("grandchild", child.Transform);
        var hidden = Emitting("hidden", root.Transform);
        hidden.GameObject.SetActive(false);
        ParticleSystem[] systems = [root, child, grandchild, hidden];

        root.Play(withChildren);
        scene.Seconds(0.1);
        for (var i = 0; i < systems.Length; i++)
        {
            Assert.Equal(expected[i], systems[i].IsPlaying);
            Assert.Equal(expected[i] ? 5 : 0, systems[i].ParticleCount);
        }

        root.Stop(withChildren, ParticleStopBehavior.StopEmittingAndClear);
        for (var i = 0; i < systems.Length; i++)
            Assert.Equal(0, systems[i].ParticleCount);
    }

    [Fact]
    public void Clear_with_children_empties_the_whole_effect()
    {
        var root = Emitting("root");
        var child = Emitting("child", root.Transform);
        root.Play();
        scene.Seconds(0.1);

        root.Clear(withChildren: false);
        Assert.Equal(0, root.ParticleCount);
        // The child has particles because Play without arguments reaches children too, as does
        // Clear without arguments below.
        Assert.Equal(5, child.ParticleCount);
        root.Clear();
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Deactivation_clears_an_effect_and_activation_plays_it_afresh_when_it_plays_on_enable()
    {
        var system = Emitting();
        system.PlayOnEnable = true;
        system.Play();
        scene.Seconds(0.2);

        system.GameObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        scene.Seconds(0.2);

        system.GameObject.SetActive(true);
        Assert.True(system.IsPlaying);
        // Activation starts again from zero rather than resuming, so the count after 0.2 seconds
        // is 10 and not 20.
        Assert.Equal(0f, system.PlaybackTime);
        scene.Seconds(0.2);
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void Emit_gives_birth_at_once_even_when_stopped()
    {
        var system = scene.System();
        system.MaxParticles = 8;
        system.Emit(5);
        Assert.Equal(5, system.ParticleCount);
        system.Emit(5);
        // The cap of 8 leaves room for only 3 of the second 5.
        Assert.Equal(8, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }
}
