/*
 * Exercises the animator graph builder from both sides: faulty graphs must be refused with a
 * message that names the fault, and a sound one must resolve its names, default state and
 * transition order. The tests start from the same two-state builder, then add either one fault or
 * the extra states and transitions to be read back. Faults that need the whole graph, such as a
 * transition to an unknown state, surface only in Build; clashes with what was already added throw
 * from the adding call itself.
 */
using Aerialist.Platform.Animation;
using Xunit;
using static Aerialist.Platform.Tests.Animation.AnimationKit;

namespace Aerialist.Platform.Tests.Animation;

public sealed class AnimatorGraphBuilderTests
{
    private static readonly BoneLayout Layout = new("Hips");

    /// <summary>Two states, A (the first, so the default) and B, and one parameter of each type.</summary>
    private static AnimatorGraphBuilder TwoStates()
    {
        // Each type has a parameter so that a fault row can pair a condition with the wrong type
        // while the name itself resolves.
        var builder = new AnimatorGraphBuilder(Layout).AddFloat("Blend").AddInteger("Index").AddBool("Flag").AddTrigger("Go");
        builder.AddState("A", PoseX(Layout, 0f));
        builder.AddState("B", PoseX(Layout, 90f));
        return builder;
    }

    /// <summary>
    /// Each row pairs a fragment of the expected message with one edit that spoils an otherwise
    /// buildable graph. The edit must not throw by itself, because the test runs it before it
    /// starts expecting an exception.
    /// </summary>
    public static TheoryData<string, Action<AnimatorGraphBuilder>> Faults => new()
    {
        { "leads to a state that does not exist", b => b.AddTransition("A", "C").WhenTrigger("Go") },
        { "leaves a state that does not exist", b => b.AddTransition("C", "B").WhenTrigger("Go") },
        { "\"Missing\", which is not a parameter", b => b.AddTransition("A", "B").WhenTrigger("Missing") },
        { "Bool parameter \"Flag\" with Greater", b => b.AddTransition("A", "B").WhenGreater("Flag", 0f) },
        { "Float parameter \"Blend\" with If", b => b.AddTransition("A", "B").When("Blend", AnimatorConditionMode.If) },
        { "Trigger parameter \"Go\" with IfNot", b => b.AddTransition("A", "B").WhenBool("Go", false) },
        { "Float parameter \"Blend\" with Equals", b => b.AddTransition("A", "B").When("Blend", AnimatorConditionMode.Equals, 1f) },
        { "with 1.5, which is not whole", b => b.AddTransition("A", "B").When("Index", AnimatorConditionMode.Equals, 1.5f) },
        { "neither a condition nor an exit time", b => b.AddAnyStateTransition("B").WithDuration(0.2f) },
        {
            "reads \"Index\", which is not a float parameter",
            b => b.AddState("C", new BlendTree1D("Index", new BlendChild(0f, Layout.CreatePose())))
        },
        {
            "reads \"Lean\", which is not a float parameter",
            b => b.AddState("C", BlendTree1D.TwoLevel("Blend", new PoseFamily(0f, "Lean", Layout.CreatePose(), Layout.CreatePose())))
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Build_names_what_is_wrong(string expected, Action<AnimatorGraphBuilder> fault)
    {
        var builder = TwoStates();
        // This runs outside the assertion, so an edit that threw here would fail the test; the
        // refusal has to come from Build.
        fault(builder);

        var error = Assert.Throws<InvalidOperationException>(builder.Build);

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Adding_twice_or_across_layouts_is_refused_at_once()
    {
        var builder = TwoStates();
        Assert.Throws<ArgumentException>(() => builder.AddState("A", PoseX(Layout, 10f)));
        Assert.Throws<ArgumentException>(() => builder.AddFloat("Blend"));
        // "Go" is already a trigger, so names are unique across parameter types and not just
        // within one.
        Assert.Throws<ArgumentException>(() => builder.AddBool("Go"));
        // A second layout with the same bone name is still another layout: equal names do not make
        // poses interchangeable.
        Assert.Throws<ArgumentException>(() => builder.AddState("Other", new BoneLayout("Hips").CreatePose()));
        // A builder with no states fails in Build, since only then is it known that none will
        // follow.
        Assert.Throws<InvalidOperationException>(new AnimatorGraphBuilder(Layout).Build);
    }

    [Fact]
    public void A_built_graph_resolves_names_defaults_and_transition_order()
    {
        var builder = TwoStates();
        // C is added third, so it becomes the default only through AsDefault; without that call A,
        // the first state, would be.
        builder.AddState("C", PoseX(Layout, 180f)).AsDefault().WithSpeed(2f);
        builder.AddTransition("A", "B").WhenBool("Flag", true).WithDuration(0.25f);
        builder.AddTransition("A", "C").WithExitTime(0.5f);
        builder.AddAnyStateTransition("A").WhenTrigger("Go").AllowTransitionToSelf();

        var graph = builder.Build();

        Assert.Equal("C", graph.DefaultState.Name);
        Assert.Equal(2f, graph.FindState("C")!.Speed);
        Assert.Same(graph.FindState("A"), graph.FindState(Animator.StringToHash("A")));
        Assert.Null(graph.FindState("Z"));
        var fromA = graph.FindState("A")!.Transitions;
        // Transitions keep the order in which they were added, and the indexes used below rely on
        // it.
        Assert.Equal(["A -> B", "A -> C"], fromA.Select(t => t.ToString()));
        Assert.Equal(0.25f, fromA[0].Duration);
        Assert.True(fromA[1].HasExitTime);
        Assert.False(fromA[0].HasExitTime);
        Assert.True(Assert.Single(graph.AnyStateTransitions).CanTransitionToSelf);
        Assert.True(graph.TryGetParameter(Animator.StringToHash("Index"), out var index));
        Assert.Equal(AnimatorParameterType.Integer, index.Type);
    }
}
