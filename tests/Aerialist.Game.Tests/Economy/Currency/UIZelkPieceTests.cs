/*
 * Tests the simple canvas physics body alone and then the popup gem pieces that move by it. The
 * first test compares the body's fall with the closed ballistic formula and checks a single push.
 * The second takes twenty pieces from the pool, starts them inside a popup, and watches them every
 * frame until all have fallen out of view and gone back. Start values vary from piece to piece, so
 * they are checked against ranges.
 */
using System.Numerics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Xunit;
using ZelkGames;
using Time = Aerialist.Platform.Runtime.Time;

namespace Aerialist.Game.Tests.Economy.Currency;

public sealed class UIZelkPieceTests : IDisposable
{
    private readonly GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_body_falls_on_a_ballistic_path_and_a_force_changes_its_speed_by_force_times_step_over_mass()
    {
        var body = new GameObject("Body").AddComponent<CanvasBody2D>();
        body.Mass = 0.5f;
        body.Velocity = new Vector2(100f, 500f);
        harness.Seconds(1d);
        // Time is taken from the fixed steps that really ran, as the body moves in steps and their
        // sum may differ from the second asked for.
        var steps = Time.FixedStepCount;
        var elapsed = steps * Time.FixedDeltaTime;
        // After exactly one second this is (100, 500 - 490.5 = 9.5). Moving in steps strays a
        // little from the exact curve, hence the tolerance of 10 units.
        var expected = new Vector2(100f * elapsed, 500f * elapsed - 981f * elapsed * elapsed / 2f);
        var position = new Vector2(body.Transform.LocalPosition.X, body.Transform.LocalPosition.Y);
        Assert.True(Vector2.Distance(expected, position) < 10f, $"at {position}, a ballistic path is at {expected}");

        // Gravity and speed are cleared so that the velocity read below comes from the force
        // alone.
        body.Gravity = Vector2.Zero;
        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(30f, -60f));
        harness.Frames(3);
        var step = Time.FixedDeltaTime;
        // The force acts for one step only, however many run in three frames: (30, -60) × step /
        // 0.5 is (60, -120) × step. If it weren't cleared after that step, the speed would keep
        // growing.
        Assert.True(Vector2.Distance(new Vector2(30f, -60f) * step / 0.5f, body.Velocity) < 1e-3f, $"velocity {body.Velocity}");
        // Mass is a divisor, so zero is refused when it is set.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
    }

    [Fact]
    public void A_popup_piece_is_thrown_up_from_inside_the_popup_and_returns_to_the_pool_once_it_falls_out_of_view()
    {
        ObjectPooler pooler;
        Transform popup;
        using (ConstructionScope.Begin())
        {
            pooler = new GameObject("Pool").AddComponent<ObjectPooler>();
            CurrencyPool.AddTo(pooler);
            var root = GameObject.Create<RectTransform>("Canvas");
            root.AddComponent<Canvas>();
            popup = GameObject.Create<RectTransform>("Popup", root.Transform).Transform;
        }
        harness.Frames(1);
        var pieces = new List<UIZelkPiece>();
        for (var i = 0; i < 20; i++)
        {
            var piece = pooler.GetPooledObject<UIZelkPiece>()!;
            piece.Transform.SetParent(popup, false);
            piece.StartAnimation();
            pieces.Add(piece);
            var start = piece.Transform.LocalPosition;
            // The start place is a whole number in each axis, from -300 up to 299 across and up to
            // 199 in height.
            Assert.InRange(start.X, -300f, 299f);
            Assert.InRange(start.Y, -300f, 199f);
            Assert.Equal((MathF.Round(start.X), MathF.Round(start.Y)), (start.X, start.Y));
            var scale = piece.Transform.LocalScale;
            Assert.InRange(scale.X, 0.5f, 1f);
            Assert.Equal(scale.X, scale.Y);
            // Euler angles may come back as 0 to 360, so a tilt of -30 reads as 330 and is brought
            // back to -30 before the range check. The extra 0.01 allows for rounding.
            Assert.InRange(piece.Transform.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z, -45.01f, 45.01f);
        }
        var starts = pieces.Select(p => p.Transform.LocalPosition.Y).ToList();
        var highest = starts.ToList();
        var sides = new HashSet<int>();
        // The condition is evaluated as frames pass, so it also serves to record each piece's
        // highest point and direction.
        Assert.True(harness.Host.RunUntil(() =>
        {
            for (var i = 0; i < pieces.Count; i++)
            {
                // A returned piece has been moved to the pool and its speed cleared, so reading it
                // would mix in values that aren't part of its flight.
                if (!pieces[i].isActive)
                    continue;
                highest[i] = MathF.Max(highest[i], pieces[i].Transform.LocalPosition.Y);
                sides.Add(Math.Sign(pieces[i].Body!.Velocity.X));
            }
            return pieces.All(p => !p.isActive);
        }, 300), "pieces were still falling after five seconds");

        Assert.All(Enumerable.Range(0, pieces.Count), i => Assert.True(highest[i] > starts[i], "every piece pops up before it falls"));
        Assert.True(sides.Contains(-1) && sides.Contains(1), "pieces are thrown to both sides");
        // Going back to the pool clears the speed and the popup parent, so the next user of a
        // piece doesn't inherit its last fall.
        Assert.All(pieces, p => Assert.Equal((Vector2.Zero, pooler.Transform), (p.Body!.Velocity, p.Transform.Parent!)));
    }
}
