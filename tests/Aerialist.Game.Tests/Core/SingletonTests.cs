/*
 * Checks how managers find their single instance, when they are initialised and which scene they
 * live in. UserDataManager stands for the persistent kind, which moves to the persistent scene and
 * rejects a duplicate, while EventDelegateManager stays in its scene and tolerates one. Counted
 * records its Init calls, which shows that creation and lookup together initialise an instance
 * only once.
 */
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    private sealed class Counted : MonoSingleton<Counted>
    {
        public int Inits { get; private set; }

        public override void Init() => Inits++;
    }

    [Fact]
    public void A_second_persistent_manager_destroys_itself_with_the_error_and_the_first_keeps_its_data()
    {
        var first = new GameObject("first").AddComponent<UserDataManager>();
        // A value set before the duplicate appears shows that the surviving instance still holds
        // its own data.
        first.CurrentLevel = 9;
        using var capture = new LogCapture();
        var second = new GameObject("second").AddComponent<UserDataManager>();
        Assert.True(second.IsDestroyed);
        Assert.True(capture.Contains("Another instance of ZelkGames.UserDataManager is already exist! Destroying self..."));
        Assert.Same(first, UserDataManager.Instance);
        Assert.Equal(9, UserDataManager.Instance!.CurrentLevel);
        Assert.Same(SceneManager.PersistentScene, first.GameObject.Scene);
    }

    [Fact]
    public void Scene_bound_managers_may_exist_twice_and_the_first_found_is_returned()
    {
        var a = new GameObject("a").AddComponent<EventDelegateManager>();
        var b = new GameObject("b").AddComponent<EventDelegateManager>();
        Assert.False(b.IsDestroyed);
        Assert.Same(a, EventDelegateManager.Instance);
        Assert.NotSame(SceneManager.PersistentScene, a.GameObject.Scene);
    }

    [Fact]
    public void Lookup_initialises_once_and_finds_a_replacement_after_destruction()
    {
        Assert.Null(Counted.Instance);
        var first = new GameObject("c").AddComponent<Counted>();
        Assert.Equal(1, first.Inits);
        Assert.Same(first, Counted.Instance);
        Assert.Equal(1, first.Inits);
        // Destroys at once, so the next lookup cannot return the old instance and has to find the
        // replacement, which gets its own single Init.
        EngineObject.DestroyImmediate(first.GameObject);
        var next = new GameObject("d").AddComponent<Counted>();
        Assert.Same(next, Counted.Instance);
        Assert.Equal(1, next.Inits);
    }

    [Fact]
    public void A_manager_reached_before_its_creation_step_is_initialised_by_the_lookup_and_not_kept_across_loads()
    {
        Counted? found = null;
        // Inside the scope the component exists but its creation step has not run, so the lookup
        // has to initialise it. The count is still 1 after the scope closes, so the later creation
        // step does not repeat Init.
        using (ConstructionScope.Begin())
        {
            new GameObject("early").AddComponent<Counted>();
            found = Counted.Instance;
        }
        Assert.NotNull(found);
        Assert.Equal(1, found!.Inits);
        Assert.NotSame(SceneManager.PersistentScene, found.GameObject.Scene);
    }
}
