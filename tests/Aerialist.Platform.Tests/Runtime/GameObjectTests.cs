/*
 * Covers the life cycle of game objects and their components: waking, enabling, prefab creation,
 * destruction, lookup and application events. A probe behaviour counts its callbacks, and the
 * tests compare the counts after changing the active state or the hierarchy. None of them runs a
 * frame, so the effects they check must happen inside the calls themselves. The host still has to
 * exist first, and it is disposed after the test.
 */
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Runtime;

public sealed class GameObjectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Probe : Behaviour
    {
        public int Awakes { get; private set; }

        public int Enables { get; private set; }

        public int Disables { get; private set; }

        public int Value { get; set; }

        /// <summary>
        /// Starts at −1, so an Awake that never ran differs from one that saw the default Value of
        /// 0.
        /// </summary>
        public int ValueAtAwake { get; private set; } = -1;

        protected internal override void Awake()
        {
            Awakes++;
            // Keeps what Awake saw, since Value may be changed afterwards.
            ValueAtAwake = Value;
        }

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDisable() => Disables++;
    }

    [Fact]
    public void Components_on_inactive_objects_wake_when_first_activated()
    {
        var parent = new GameObject("parent");
        // Deactivated before the child is added, so AddComponent finds an inactive hierarchy and
        // must hold Awake back.
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        Assert.Equal(0, probe.Awakes);
        // The child itself was never switched off; it is inactive only through its parent.
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(1, probe.Awakes);
        Assert.Equal(1, probe.Enables);
        parent.SetActive(false);
        parent.SetActive(true);
        // A second off and on cycle repeats OnEnable and OnDisable, but Awake runs once in a
        // component's life.
        Assert.Equal(1, probe.Awakes);
        Assert.Equal(2, probe.Enables);
        Assert.Equal(1, probe.Disables);
    }

    [Fact]
    public void A_prefab_sets_fields_before_awake_and_instantiates_under_a_parent()
    {
        var prefab = new Prefab("thing", () =>
        {
            var root = new GameObject("thing");
            // Value is assigned after AddComponent returns. Awake can see the 7 only if waking is
            // held back until the builder has finished; otherwise ValueAtAwake would be 0.
            root.AddComponent<Probe>().Value = 7;
            root.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
            return root;
        });
        var parent = new GameObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var copy = EngineObject.Instantiate(prefab, parent.Transform);
        var probe = copy.GetComponent<Probe>()!;
        Assert.Equal(7, probe.ValueAtAwake);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The prefab's position is kept as local to the new parent, giving 10 + 1 = 11 on x.
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Destroy_immediate_notifies_children_and_detaches_from_the_parent()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        // Works before it returns, unlike Destroy, so the checks below need no frame.
        EngineObject.DestroyImmediate(child);
        Assert.True(probe.IsDestroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
        // A component that was enabled gets its OnDisable on the way to destruction.
        Assert.Equal(1, probe.Disables);
        Assert.Null(parent.GetComponentInChildren<Probe>());
    }

    [Fact]
    public void Component_lookups_respect_the_inactive_flag()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden", root.Transform);
        hidden.AddComponent<Probe>();
        // Set after AddComponent, so the probe has already woken; only the active state hides it
        // from the lookups.
        hidden.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
        // The search over all objects follows the same rule as the one through children.
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
        Assert.NotNull(EngineObject.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void Pause_resume_and_quit_reach_every_active_behaviour()
    {
        var a = new GameObject("a").AddComponent<PauseProbe>();
        var b = new GameObject("b").AddComponent<PauseProbe>();
        // Disabled as a component while its object stays active; it is still expected to receive
        // all three events.
        b.Enabled = false;
        Application.SetPaused(true);
        // Repeating the current state sends nothing, so the lists below hold a single pause.
        Application.SetPaused(true);
        Application.SetPaused(false);
        Application.NotifyQuit();
        Assert.Equal(["pause", "resume", "quit"], a.Events);
        Assert.Equal(["pause", "resume", "quit"], b.Events);
    }

    private sealed class PauseProbe : Behaviour
    {
        public List<string> Events { get; } = new();

        protected internal override void OnApplicationPause(bool paused) => Events.Add(paused ? "pause" : "resume");

        protected internal override void OnApplicationQuit() => Events.Add("quit");
    }

    [Fact]
    public void A_layer_outside_0_to_31_is_refused()
    {
        var go = new GameObject("g");
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
        // The highest layer allowed, while 32 is the first one refused.
        go.Layer = 31;
        Assert.Equal(31, go.Layer);
    }
}
