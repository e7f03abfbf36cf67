using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Runtime;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = new();

    public SceneTests()
    {
        SceneManager.Register("Level", scene =>
        {
            var root = new GameObject("level-root");
            var probe = root.AddComponent<Probe>();
            probe.Events = events;
            probe.Label = "level";
            new GameObject("child", root.Transform);
        });
        SceneManager.Register("Menu", _ => new GameObject("menu-root").AddComponent<Probe>().Events = events);
    }

    public void Dispose() => host.Dispose();

    private sealed class Probe : Behaviour
    {
        public List<string> Events { get; set; } = new();

        public string Label { get; set; } = "probe";

        protected internal override void Awake() => Events.Add($"{Label}:Awake:{Time.FrameCount}");

        protected internal override void Start() => Events.Add($"{Label}:Start:{Time.FrameCount}");

        protected internal override void OnDestroy() => Events.Add($"{Label}:OnDestroy");
    }

    [Fact]
    public void A_loaded_scene_wakes_when_built_and_starts_on_the_next_frame()
    {
        host.RunFrame();
        var operation = SceneManager.LoadScene("Level");
        Assert.False(operation.IsDone);
        host.RunFrame();
        Assert.True(operation.IsDone);
        Assert.True(SceneManager.IsLoaded("Level"));
        Assert.Equal(["level:Awake:2"], events);
        host.RunFrame();
        Assert.Equal(["level:Awake:2", "level:Start:3"], events);
        Assert.Equal(1, operation.Scene!.RootCount);
    }

    [Fact]
    public void The_scene_asked_for_before_the_first_frame_is_there_when_that_frame_is_drawn_and_later_ones_a_frame_on()
    {
        var drawn = new DrawWatch();
        host.Engine.AddSystem(drawn);
        SceneManager.LoadScene("Level");
        host.RunFrame();
        SceneManager.LoadScene("Menu");
        host.RunFrame();
        host.RunFrame();

        Assert.Equal([1, 1, 2], drawn.ProbesSeen);
        Assert.Equal(["level:Awake:1", "level:Start:2", "probe:Awake:2", "probe:Start:3"], events);
    }

    /// <summary>Counts at every draw the probes that are there.</summary>
    private sealed class DrawWatch : IFrameSystem
    {
        private readonly List<Probe> found = new();

        public List<int> ProbesSeen { get; } = new();

        public FramePhase Phase => FramePhase.Render;

        public void RunFrame()
        {
            found.Clear();
            EngineObject.FindObjectsOfType(found);
            ProbesSeen.Add(found.Count);
        }
    }

    [Fact]
    public void Builder_fields_are_set_before_awake()
    {
        SceneManager.LoadScene("Level");
        host.RunFrame();
        Assert.StartsWith("level:", events[0]);
    }

    [Fact]
    public void An_async_load_is_done_a_frame_later_and_can_be_awaited_by_a_routine()
    {
        var operation = SceneManager.LoadSceneAsync("Menu");
        host.RunFrame();
        Assert.False(operation.IsDone);
        Assert.Equal(0.9f, operation.Progress);
        host.RunFrame();
        Assert.True(operation.IsDone);
        Assert.NotNull(EngineObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Unloading_destroys_the_scene_but_not_the_persistent_objects()
    {
        SceneManager.LoadScene("Level");
        host.RunFrame();
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.UnloadScene("Level");
        host.RunFrame();
        Assert.False(SceneManager.IsLoaded("Level"));
        Assert.Contains("level:OnDestroy", events);
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
        Assert.True(keeper.IsAlive());
        Assert.Same(SceneManager.PersistentScene, keeper.Scene);
    }

    [Fact]
    public void Two_scenes_load_side_by_side_and_are_listed()
    {
        SceneManager.LoadScene("Level");
        SceneManager.LoadScene("Menu");
        host.RunFrame();
        var names = SceneManager.LoadedScenes.Select(s => s.Name).ToList();
        Assert.Contains("Level", names);
        Assert.Contains("Menu", names);
        var all = new List<Probe>();
        EngineObject.FindObjectsOfType(all);
        Assert.Equal(2, all.Count);
    }

    [Fact]
    public void Unknown_scene_names_fail_with_a_log_line_and_a_done_operation()
    {
        using var capture = new Aerialist.Platform.Diagnostics.LogCapture();
        var operation = SceneManager.LoadScene("Nowhere");
        Assert.True(operation.IsDone);
        Assert.Null(operation.Scene);
        Assert.True(capture.Contains("Nowhere"));
    }

    [Fact]
    public void An_object_kept_for_good_before_any_load_leaves_no_extra_scene_behind()
    {
        SceneManager.LoadScene("Level");
        EngineObject.DontDestroyOnLoad(new GameObject("early keeper"));
        host.RunFrame();
        Assert.Equal(["Level"], SceneManager.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void Objects_created_during_play_go_to_the_active_scene()
    {
        SceneManager.LoadScene("Level");
        host.RunFrame();
        var made = new GameObject("made");
        Assert.Equal("Level", made.Scene.Name);
    }
}
