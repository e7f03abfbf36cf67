/*
 * Checks the pool's life cycle: filling from templates, handing copies out by type and key, taking
 * them back, and destroying them. Each test builds its own pooler through MakePooler and uses
 * Piece, whose counters reveal when the pool calls Init and CleanUp. Misuse is observed through
 * captured log text, so the captures open just before the action under test. The harness must
 * exist before any pooler is made and is disposed after each test.
 */
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Core;

public sealed class ObjectPoolerTests : IDisposable
{
    private readonly GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    private sealed class Piece : PoolableObject
    {
        public int Inits { get; private set; }

        public int CleanUps { get; private set; }

        public override void Init() => Inits++;

        public override void CleanUp() => CleanUps++;
    }

    /// <summary>
    /// Never given to a pooler, so a request for it exercises the path where the type has no
    /// copies.
    /// </summary>
    private sealed class Other : PoolableObject
    {
    }

    /// <summary>
    /// The factory builds a new object at each call, which gives each pooled copy its own Piece and
    /// its own counters.
    /// </summary>
    private static Prefab PieceTemplate { get; } = new("piece", () =>
    {
        var go = new GameObject("piece");
        go.AddComponent<Piece>();
        return go;
    });

    /// <summary>
    /// Adds the items while the construction scope is still open, so the pooler has its list before
    /// its creation step runs. The frame afterwards lets it start up before a test asks for copies.
    /// </summary>
    private ObjectPooler MakePooler(params ObjectPoolItem[] items)
    {
        ObjectPooler pooler;
        using (ConstructionScope.Begin())
        {
            pooler = new GameObject("pooler").AddComponent<ObjectPooler>();
            pooler.ItemsToPool.AddRange(items);
        }
        harness.Frames(1);
        return pooler;
    }

    /// <summary>
    /// Three copies are handed out first, so the fourth request finds none free. With expansion the
    /// pool grows from 3 to 4 and returns a copy; without it the count stays at 3 and the result is
    /// null.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_fourth_request_of_three_copies_expands_only_when_allowed(bool shouldExpand, bool gotFourth)
    {
        var pooler = MakePooler(ObjectPoolItem.Of<Piece>(PieceTemplate, 3, shouldExpand: shouldExpand));
        Assert.Equal(3, pooler.PooledObjects.Count);
        var handed = Enumerable.Range(0, 3).Select(_ => pooler.GetPooledObject<Piece>()).ToList();
        Assert.All(handed, p => Assert.True(p!.isActive && p.GameObject.ActiveSelf && p.Inits == 1));
        // Distinct shows that a copy already handed out is not given to a second caller.
        Assert.Equal(3, handed.Distinct().Count());
        using var capture = new LogCapture();
        var fourth = pooler.GetPooledObject<Piece>();
        Assert.Equal(gotFourth, fourth is not null);
        Assert.Equal(gotFourth ? 4 : 3, pooler.PooledObjects.Count);
    }

    /// <summary>
    /// The key "  red " is stored as "red" and matches that request. Once the only red copy is out,
    /// asking for red again gives null even though blue is free, while a request without a key
    /// takes blue.
    /// </summary>
    [Fact]
    public void Keys_are_trimmed_and_an_empty_request_takes_any_key()
    {
        var pooler = MakePooler(
            ObjectPoolItem.Of<Piece>(PieceTemplate, 1, key: "  red ", shouldExpand: false),
            ObjectPoolItem.Of<Piece>(PieceTemplate, 1, key: "blue", shouldExpand: false));
        var red = pooler.GetPooledObject<Piece>("red");
        Assert.Equal("red", red!.Key);
        Assert.Null(pooler.GetPooledObject<Piece>("red"));
        var any = pooler.GetPooledObject<Piece>();
        Assert.Equal("blue", any!.Key);
    }

    [Fact]
    public void Returning_a_copy_calls_clean_up_clears_listeners_and_reparents_it()
    {
        var pooler = MakePooler(ObjectPoolItem.Of<Piece>(PieceTemplate, 1, shouldExpand: false));
        var piece = pooler.GetPooledObject<Piece>()!;
        var holder = new GameObject("holder");
        // Moves the copy away from the pooler so that the parent check after Deactivate proves it
        // was brought back.
        piece.Transform.SetParent(holder.Transform);
        var calls = 0;
        piece.OnDeactivate += _ => calls++;
        using var capture = new LogCapture();
        piece.Deactivate();
        Assert.False(capture.Contains("DONT CALL SETACTIVE"));
        Assert.Equal(1, calls);
        Assert.Equal(1, piece.CleanUps);
        Assert.Same(pooler.Transform, piece.Transform.Parent);
        Assert.False(piece.GameObject.ActiveSelf);

        // With one copy and no expansion the same instance must come back. Its second deactivation
        // leaves calls at 1, because the first return dropped the listener.
        var again = pooler.GetPooledObject<Piece>()!;
        Assert.Same(piece, again);
        again.Deactivate();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Switching_a_handed_out_copy_off_directly_is_reported()
    {
        var pooler = MakePooler(ObjectPoolItem.Of<Piece>(PieceTemplate, 1));
        var piece = pooler.GetPooledObject<Piece>()!;
        using var capture = new LogCapture();
        // Bypasses Deactivate while the copy is still handed out, which the pool reports in the
        // log.
        piece.GameObject.SetActive(false);
        Assert.True(capture.Contains("DONT CALL SETACTIVE ON POOLABLE OBJECTS!!!"));
    }

    [Fact]
    public void A_request_for_a_type_without_copies_returns_none_with_an_error()
    {
        var pooler = MakePooler(ObjectPoolItem.Of<Piece>(PieceTemplate, 1));
        using var capture = new LogCapture();
        Assert.Null(pooler.GetPooledObject<Other>());
        Assert.True(capture.Contains("Component: " + typeof(Other) + " does not exist in PooledObject."));
    }

    /// <summary>
    /// Covers both copies, one of them reparented elsewhere, to show that the recall reaches copies
    /// that are no longer under the pooler. Clearing the type then empties the list and destroys
    /// the objects themselves.
    /// </summary>
    [Fact]
    public void Calling_all_pooled_objects_returns_every_copy_and_clearing_a_type_destroys_it()
    {
        var pooler = MakePooler(ObjectPoolItem.Of<Piece>(PieceTemplate, 2));
        var a = pooler.GetPooledObject<Piece>()!;
        var b = pooler.GetPooledObject<Piece>()!;
        a.Transform.SetParent(new GameObject("elsewhere").Transform);
        ObjectPooler.CallAllPooledObjects(true);
        Assert.False(a.isActive || b.isActive);
        Assert.Same(pooler.Transform, a.Transform.Parent);

        pooler.ClearObjectWithType<Piece>();
        Assert.Empty(pooler.PooledObjects);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }

    /// <summary>
    /// Destroying the pooler also takes down a copy that is still handed out. That must not log the
    /// message meant for callers who switch copies off directly.
    /// </summary>
    [Fact]
    public void Unloading_the_pool_does_not_report_misuse()
    {
        var pooler = MakePooler(ObjectPoolItem.Of<Piece>(PieceTemplate, 1));
        pooler.GetPooledObject<Piece>();
        using var capture = new LogCapture();
        EngineObject.DestroyImmediate(pooler.GameObject);
        Assert.False(capture.Contains("DONT CALL SETACTIVE"));
    }
}
