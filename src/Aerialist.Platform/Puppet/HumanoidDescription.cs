namespace Aerialist.Platform.Puppet;

/// <summary>
/// What <see cref="HumanoidBuilder"/> makes: a figure of <see cref="Height"/> and <see cref="Mass"/> whose segments
/// (by default <see cref="StandardHumanoid.Segments"/>, laid out for 1.8 units and 60 kg) are scaled to fit.
/// </summary>
public sealed record HumanoidDescription
{
    /// <summary>Height the segments are laid out for, in units.</summary>
    public const float ReferenceHeight = 1.8f;

    /// <summary>Name of the root object. Default "humanoid".</summary>
    public string Name { get; init; } = "humanoid";

    /// <summary>Standing height in units. Default 1.8.</summary>
    public float Height { get; init; } = ReferenceHeight;

    /// <summary>Total mass in kilograms, shared out in the segments' proportions. Default 60.</summary>
    public float Mass { get; init; } = 60f;

    /// <summary>Physics layer of every body. Default 0.</summary>
    public int Layer { get; init; }

    /// <summary>Inertia scale of the root body; more makes the figure's spin harder to absorb into its limbs. Default 1.</summary>
    public float RootInertiaScale { get; init; } = 1f;

    /// <summary>The bodies, parents before children. Default the standard fourteen-body figure.</summary>
    public IReadOnlyList<HumanoidSegment> Segments { get; init; } = StandardHumanoid.Segments;
}
