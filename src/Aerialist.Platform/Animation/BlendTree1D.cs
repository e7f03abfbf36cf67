namespace Aerialist.Platform.Animation;

/// <summary>
/// Blends child motions by one float parameter: each child plays alone at its threshold, a value between two
/// thresholds blends those two neighbours linearly, and values beyond the ends hold the end child. Children may
/// themselves be blend trees. All children are evaluated at the same time in seconds; the tree lasts as long as
/// its longest child and loops if any child loops.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly float[] thresholds;
    private readonly Motion[] children;

    /// <param name="parameter">Name of the float parameter that drives the blend.</param>
    /// <param name="children">At least one child, in strictly increasing threshold order, all of one layout.</param>
    public BlendTree1D(string parameter, params ReadOnlySpan<BlendChild> children)
        : base(LayoutOf(children))
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
        ParameterHash = Animator.StringToHash(parameter);
        thresholds = new float[children.Length];
        this.children = new Motion[children.Length];
        var depth = 0;
        for (var i = 0; i < children.Length; i++)
        {
            var child = children[i];
            if (child.Motion is null || !ReferenceEquals(child.Motion.Layout, Layout))
                throw new ArgumentException($"Child {i} has no motion of the tree's layout.", nameof(children));
            if (!float.IsFinite(child.Threshold))
                throw new ArgumentException($"Child {i} has a threshold that is not a number.", nameof(children));
            if (i > 0 && child.Threshold <= thresholds[i - 1])
                throw new ArgumentException($"Child {i} at {child.Threshold} does not come after child {i - 1}.", nameof(children));
            thresholds[i] = child.Threshold;
            this.children[i] = child.Motion;
            Length = MathF.Max(Length, child.Motion.Length);
            IsLooping |= child.Motion.IsLooping;
            depth = Math.Max(depth, child.Motion.ScratchDepth);
        }
        ScratchDepth = depth + 1;
    }

    /// <summary>
    /// A two-level blend: <paramref name="familyParameter"/> chooses between the families by their thresholds, and
    /// each family blends its contracted pose (0) towards its stretched pose (1) by its own parameter.
    /// </summary>
    public static BlendTree1D TwoLevel(string familyParameter, params ReadOnlySpan<PoseFamily> families)
    {
        var children = new BlendChild[families.Length];
        for (var i = 0; i < families.Length; i++)
        {
            var family = families[i];
            children[i] = new BlendChild(family.Threshold,
                new BlendTree1D(family.Parameter, new BlendChild(0f, family.Contracted), new BlendChild(1f, family.Stretched)));
        }
        return new BlendTree1D(familyParameter, children);
    }

    public string Parameter { get; }

    public int ParameterHash { get; }

    public int ChildCount => children.Length;

    public float GetThreshold(int index) => thresholds[index];

    public Motion GetChild(int index) => children[index];

    public override float Length { get; }

    public override bool IsLooping { get; }

    internal override int ScratchDepth { get; }

    internal override void Evaluate(in MotionContext context, float time, Pose output, int depth)
    {
        var value = context.Parameters.ReadFloat(ParameterHash);
        var last = thresholds.Length - 1;
        // A value that is not a number fails every comparison and so holds the first child.
        if (!(value > thresholds[0]) || last == 0)
        {
            children[0].Evaluate(context, time, output, depth + 1);
            return;
        }
        if (value >= thresholds[last])
        {
            children[last].Evaluate(context, time, output, depth + 1);
            return;
        }
        var upper = 1;
        while (value > thresholds[upper])
            upper++;
        var weight = (value - thresholds[upper - 1]) / (thresholds[upper] - thresholds[upper - 1]);
        if (weight >= 1f)
        {
            children[upper].Evaluate(context, time, output, depth + 1);
            return;
        }
        var scratch = context.Scratch(depth);
        children[upper - 1].Evaluate(context, time, output, depth + 1);
        children[upper].Evaluate(context, time, scratch, depth + 1);
        Pose.BlendUnchecked(output, scratch, weight, output);
    }

    internal override void CollectParameters(List<string> names)
    {
        names.Add(Parameter);
        foreach (var child in children)
            child.CollectParameters(names);
    }

    private static BoneLayout LayoutOf(ReadOnlySpan<BlendChild> children)
    {
        if (children.IsEmpty)
            throw new ArgumentException("A blend tree needs at least one child.", nameof(children));
        return children[0].Motion?.Layout ?? throw new ArgumentException("Child 0 has no motion.", nameof(children));
    }
}
