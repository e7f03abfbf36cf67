namespace Aerialist.Platform.Animation;

/// <summary>Describes a state while its graph is being built.</summary>
public sealed class AnimatorStateBuilder
{
    private readonly List<Func<StateBehaviour>> behaviours = new();
    private readonly AnimatorGraphBuilder owner;

    internal AnimatorStateBuilder(AnimatorGraphBuilder owner, string name, Motion motion)
    {
        this.owner = owner;
        Name = name;
        Motion = motion;
    }

    public string Name { get; }

    public Motion Motion { get; }

    internal float PlaybackSpeed { get; private set; } = 1f;

    internal IReadOnlyList<Func<StateBehaviour>> Behaviours => behaviours;

    /// <summary>Plays the motion at <paramref name="speed"/> times the animator's time (finite, not negative; 1 by default).</summary>
    public AnimatorStateBuilder WithSpeed(float speed)
    {
        if (!float.IsFinite(speed) || speed < 0f)
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed must be finite and not negative.");
        PlaybackSpeed = speed;
        return this;
    }

    /// <summary>Attaches a behaviour; every animator calls <paramref name="factory"/> once to make its own instance.</summary>
    public AnimatorStateBuilder WithBehaviour(Func<StateBehaviour> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        behaviours.Add(factory);
        return this;
    }

    public AnimatorStateBuilder WithBehaviour<T>() where T : StateBehaviour, new() => WithBehaviour(static () => new T());

    /// <summary>Makes this the state animators start in (otherwise the first state added is).</summary>
    public AnimatorStateBuilder AsDefault()
    {
        owner.SetDefault(this);
        return this;
    }
}
