using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Puppet;

/// <summary>
/// A figure made by <see cref="HumanoidBuilder"/>: a root object carrying the <see cref="PuppetRig"/>, with three
/// children: "targets" (the skeleton an animator poses), "bodies" (the simulated bodies, side by side) and
/// "display" (the skeleton that shows the blended pose). Bones and bodies share the segments' names.
/// </summary>
public sealed class Humanoid
{
    private readonly Dictionary<string, Rigidbody> bodies;
    private readonly Dictionary<string, Transform> targets;
    private readonly Dictionary<string, Transform> displays;

    internal Humanoid(GameObject root, PuppetRig rig, Transform targetRoot, Transform bodyRoot, Transform displayRoot,
        Dictionary<string, Rigidbody> bodies, Dictionary<string, Transform> targets, Dictionary<string, Transform> displays)
    {
        Root = root;
        Rig = rig;
        TargetRoot = targetRoot;
        BodyRoot = bodyRoot;
        DisplayRoot = displayRoot;
        this.bodies = bodies;
        this.targets = targets;
        this.displays = displays;
    }

    /// <summary>The figure's root object; the figure stands on its origin in the layout pose.</summary>
    public GameObject Root { get; }

    /// <summary>The puppet that drives the bodies.</summary>
    public PuppetRig Rig { get; }

    /// <summary>Parent of the animated skeleton.</summary>
    public Transform TargetRoot { get; }

    /// <summary>Parent of the simulated bodies.</summary>
    public Transform BodyRoot { get; }

    /// <summary>Parent of the display skeleton.</summary>
    public Transform DisplayRoot { get; }

    /// <summary>The simulated body of the segment called <paramref name="name"/>.</summary>
    public Rigidbody Body(string name) => Find(bodies, name);

    /// <summary>The animated bone of the segment called <paramref name="name"/>.</summary>
    public Transform Target(string name) => Find(targets, name);

    /// <summary>The display bone of the segment called <paramref name="name"/>.</summary>
    public Transform Display(string name) => Find(displays, name);

    /// <summary>Sum of the bodies' masses in kilograms.</summary>
    public float TotalMass
    {
        get
        {
            var total = 0f;
            foreach (var body in bodies.Values)
                total += body.Mass;
            return total;
        }
    }

    private static T Find<T>(Dictionary<string, T> table, string name) =>
        table.TryGetValue(name, out var found) ? found : throw new KeyNotFoundException($"The humanoid has no segment called '{name}'.");
}
