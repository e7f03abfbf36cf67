using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Rendering.Particles;

/// <summary>
/// An emitter of camera-facing round particles, simulated on the processor once per frame in the render phase.
/// A play cycle lasts <see cref="Duration"/> and repeats while <see cref="Looping"/>; during it particles are born
/// at <see cref="RateOverTime"/> and in <see cref="Bursts"/>, in <see cref="Shape"/>, and live, fall, grow and fade
/// by the settings below. Random choices come from the engine's seeded generator of effects, so a run repeats
/// exactly and its particles never shift the choices of play.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Default for <see cref="MaxParticles"/>.</summary>
    public const int DefaultMaxParticles = 1000;

    /// <summary>Shortest cycle, so that a frame can never loop through more than a bounded number of cycles.</summary>
    public const float MinimumDuration = 0.01f;

    /// <summary>Emission is counted in double precision, but frame deltas are floats: 50 × 0.02f falls just short of 1.</summary>
    private const double EmissionTolerance = 1e-5;

    private readonly ParticleBuffer buffer = new(DefaultMaxParticles);
    private ParticleSimulationSystem? simulation;
    private float duration = 5f;
    private float rateOverTime = 10f;
    private FloatRange lifetime = 5f;
    private FloatRange startSize = 1f;
    private double playbackTime;
    private double rateDebt;
    private bool isPlaying;
    private bool isEmitting;

    /// <summary>Seconds of one play cycle, at least <see cref="MinimumDuration"/>. Default 5.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            if (!(value >= MinimumDuration) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The duration must be finite and at least {MinimumDuration} s.");
            duration = value;
        }
    }

    /// <summary>Start a new cycle whenever one ends; otherwise emission ends with the first cycle. Default true.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Play whenever the component becomes active and enabled. Default true.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles born per second of playback. Default 10.</summary>
    public float RateOverTime
    {
        get => rateOverTime;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The rate must be finite and not negative.");
            rateOverTime = value;
        }
    }

    /// <summary>Bursts of each cycle, in any order. Empty by default.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds each particle lives, picked per particle; both bounds above 0. Default 5.</summary>
    public FloatRange Lifetime
    {
        get => lifetime;
        set
        {
            if (!(value.Min > 0f && value.Max >= value.Min) || !float.IsFinite(value.Max))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Lifetimes must be positive, finite and ordered.");
            lifetime = value;
        }
    }

    /// <summary>Speed at birth in units per second along the shape's direction, picked per particle. Default 5.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Diameter at birth in world units, picked per particle; not negative. Default 1.</summary>
    public FloatRange StartSize
    {
        get => startSize;
        set
        {
            if (!(value.Min >= 0f && value.Max >= value.Min) || !float.IsFinite(value.Max))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Sizes must be finite, not negative and ordered.");
            startSize = value;
        }
    }

    /// <summary>How each particle's start colour is chosen. Default <see cref="StartColorMode.Constant"/>.</summary>
    public StartColorMode StartColorMode { get; set; }

    /// <summary>Start colour in <see cref="StartColorMode.Constant"/> mode, and whenever no gradient is set. Default white.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Source of start colours in the gradient modes.</summary>
    public ColorGradient? StartGradient { get; set; }

    /// <summary>Constant acceleration in world units per second squared (for falling, (0, −9.81, 0)). Default zero.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Where particles are born and which way they set off. Default a cone of 25° and radius 1 along +z.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone(25f, 1f);

    /// <summary>Whether live particles move with the emitter. Default <see cref="ParticleSimulationSpace.Local"/>.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; }

    /// <summary>Factor on the start size over each particle's normalised age; none keeps the start size.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    /// <summary>Factor on the start colour over each particle's normalised age; none keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Most particles alive at once; births beyond it are dropped. Changing it reallocates. Default 1000.</summary>
    public int MaxParticles
    {
        get => buffer.Capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            buffer.Resize(value);
        }
    }

    /// <summary>Run on real time, unaffected by the time scale (capped per frame like game time). Default false.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Played and not yet stopped; a system that does not loop stops by itself once its last particle is gone.</summary>
    public bool IsPlaying => isPlaying && (isEmitting || buffer.Count > 0);

    /// <summary>Still giving birth: playing, and within its cycle when it does not loop.</summary>
    public bool IsEmitting => isEmitting;

    /// <summary>Seconds played of the current cycle.</summary>
    public float PlaybackTime => (float)playbackTime;

    public int ParticleCount => buffer.Count;

    /// <summary>The live particles, in <see cref="SimulationSpace"/>, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => buffer.Live;

    /// <summary>Starts a cycle from its beginning unless one is already emitting; live particles are kept.</summary>
    public void Play(bool withChildren = true) => Run(Command.Play, withChildren);

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting) =>
        Run(behavior == ParticleStopBehavior.StopEmittingAndClear ? Command.StopAndClear : Command.Stop, withChildren);

    /// <summary>Removes every live particle; emission goes on if the system is playing.</summary>
    public void Clear(bool withChildren = true) => Run(Command.Clear, withChildren);

    /// <summary>Gives birth to <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        var random = Engine.Current.EffectsRandom;
        var acceleration = SimulationAcceleration();
        for (var i = 0; i < count && !buffer.IsFull; i++)
            Spawn(random, 0f, playbackTime, acceleration);
    }

    /// <summary>Where a live particle is in world space.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        SimulationSpace == ParticleSimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    protected internal override void OnEnable()
    {
        simulation = Engine.Current.GetSystem<ParticleSimulationSystem>();
        simulation.Add(this);
        if (PlayOnEnable)
            Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        simulation?.Remove(this);
        simulation = null;
        Apply(Command.StopAndClear);
        buffer.Release();
    }

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: ages and moves the live particles, then gives birth.</summary>
    internal void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f) || (buffer.Count == 0 && !isEmitting))
            return;
        var acceleration = SimulationAcceleration();
        buffer.Advance(deltaTime, acceleration);
        if (isEmitting)
            AdvanceEmission(deltaTime, acceleration);
        if (isPlaying && !isEmitting && buffer.Count == 0)
            isPlaying = false;
    }

    private void AdvanceEmission(double deltaTime, Vector3 acceleration)
    {
        var random = Engine.Current.EffectsRandom;
        var remaining = deltaTime;
        while (true)
        {
            // A duration shortened during playback ends the current cycle at once.
            if (playbackTime > duration)
                playbackTime = duration;
            var start = playbackTime;
            var untilCycleEnd = duration - start;
            var reachesEnd = remaining >= untilCycleEnd;
            var end = reachesEnd ? duration : start + remaining;
            var segment = end - start;
            // Seconds of this frame that pass after the segment: every birth inside it ages by that much more.
            var after = remaining - segment;

            for (var i = 0; i < Bursts.Count; i++)
            {
                var burst = Bursts[i];
                if (burst.Time < start || burst.Time >= end)
                    continue;
                var age = (float)(end - burst.Time + after);
                for (var n = 0; n < burst.Count && !buffer.IsFull; n++)
                    Spawn(random, age, burst.Time, acceleration);
            }

            if (rateOverTime > 0f)
            {
                rateDebt += rateOverTime * segment;
                while (rateDebt >= 1d - EmissionTolerance)
                {
                    rateDebt -= 1d;
                    var sinceBirth = Math.Max(0d, rateDebt / rateOverTime);
                    Spawn(random, (float)(sinceBirth + after), end - sinceBirth, acceleration);
                }
            }

            remaining = after;
            playbackTime = end;
            if (reachesEnd)
            {
                if (!Looping)
                {
                    isEmitting = false;
                    return;
                }
                playbackTime = 0d;
            }
            if (remaining <= 0d)
                return;
        }
    }

    private void Spawn(RandomService random, float age, double cycleTime, Vector3 acceleration)
    {
        Shape.Sample(random, out var position, out var direction);
        var particle = new Particle
        {
            Lifetime = lifetime.Sample(random),
            StartSize = startSize.Sample(random),
            StartColor = PickStartColor(random, cycleTime),
        };
        var speed = StartSpeed.Sample(random);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        particle.Position = position;
        particle.Velocity = direction * speed;
        buffer.Add(particle, age, acceleration);
    }

    private Color PickStartColor(RandomService random, double cycleTime)
    {
        if (StartGradient is null)
            return StartColor;
        return StartColorMode switch
        {
            StartColorMode.RandomInGradient => StartGradient.Evaluate(random.Value),
            StartColorMode.GradientOverDuration => StartGradient.Evaluate((float)(cycleTime / duration)),
            _ => StartColor,
        };
    }

    /// <summary>Gravity in the axes particles are stored in (scaled into the emitter's units in local space).</summary>
    private Vector3 SimulationAcceleration() =>
        SimulationSpace == ParticleSimulationSpace.World || Gravity == Vector3.Zero ? Gravity : Transform.InverseTransformVector(Gravity);

    private enum Command
    {
        Play,
        Stop,
        StopAndClear,
        Clear,
    }

    private void Run(Command command, bool withChildren)
    {
        if (withChildren)
            RunInHierarchy(GameObject, command);
        else
            Apply(command);
    }

    /// <summary>Applies <paramref name="command"/> to every system on <paramref name="gameObject"/> and on its active descendants.</summary>
    private static void RunInHierarchy(GameObject gameObject, Command command)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleSystem { IsDestroyed: false } system)
                system.Apply(command);
        }
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
                RunInHierarchy(child, command);
        }
    }

    private void Apply(Command command)
    {
        switch (command)
        {
            case Command.Play:
                if (isEmitting)
                    return;
                isPlaying = true;
                isEmitting = true;
                playbackTime = 0d;
                rateDebt = 0d;
                return;
            case Command.Stop:
                isPlaying = false;
                isEmitting = false;
                return;
            case Command.StopAndClear:
                isPlaying = false;
                isEmitting = false;
                buffer.Clear();
                return;
            default:
                buffer.Clear();
                return;
        }
    }
}
