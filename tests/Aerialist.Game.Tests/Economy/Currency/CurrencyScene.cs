using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Xunit;
using ZelkGames;
using ZelkGames.ZelkFlow;

namespace Aerialist.Game.Tests.Economy.Currency;

/// <summary>
/// A headless interface with the gem display wired as the game wires it: event hub, profile, object pool of flying
/// pieces, a canvas with one counter in the top right corner and a "source" element at the bottom, and the gem flow.
/// The screen is 1080 × 1920, so canvas units are screen pixels.
/// </summary>
internal sealed class CurrencyScene : IDisposable
{
    public static readonly Vector2 SourcePosition = new(0f, -760f);

    public CurrencyScene(double balance = 1000d, int pieces = CurrencyPool.ZelkCount, bool abbreviate = false,
        ZelkFlowType flowType = ZelkFlowType.Distorted)
    {
        Harness = new GameHarness();
        using (ConstructionScope.Begin())
        {
            Hub = new GameObject("Hub").AddComponent<EventDelegateManager>();
            Pooler = new GameObject("Pool").AddComponent<ObjectPooler>();
            Pooler.ItemsToPool.Add(ObjectPoolItem.Of<Zelk>(Zelk.Template, pieces, shouldExpand: false));
            Profile = new GameObject("Profile").AddComponent<UserDataManager>();
            Profile.DefaultCurrency = balance;
            var root = GameObject.Create<RectTransform>("Canvas");
            root.AddComponent<Canvas>();
            Panel = CurrencyPanel.Create(root.Transform, abbreviate, willTrackZelkFlow: true, flowType);
            ((RectTransform)Panel.Transform).Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-40f, -70f), CurrencyPanel.Size);
            var source = GameObject.Create<RectTransform>("Source", root.Transform);
            ((RectTransform)source.Transform).AnchoredPosition = SourcePosition;
            Source = source.Transform;
            Flow = ZelkFlowHandler.Create();
        }
        Harness.Frames(1);
    }

    public GameHarness Harness { get; }

    public EventDelegateManager Hub { get; }

    public UserDataManager Profile { get; }

    public ObjectPooler Pooler { get; }

    public CurrencyPanelHandler Panel { get; }

    public ZelkFlowHandler Flow { get; }

    /// <summary>An interface element near the bottom of the screen that flows start from.</summary>
    public Transform Source { get; }

    public string Label => Panel.currencyText!.Content;

    /// <summary>The flying pieces handed out by the pool.</summary>
    public List<Zelk> FlyingPieces => Pooler.PooledObjects.OfType<Zelk>().Where(p => p.isActive).ToList();

    public void Frames(int count) => Harness.Frames(count);

    /// <summary>Runs past the counter's first second, after which it hears changes.</summary>
    public void UntilListening()
    {
        Assert.True(Harness.Host.RunUntil(() => Panel.IsListening, 120), "the counter never started listening");
    }

    /// <summary>Runs until no piece flies and no count runs.</summary>
    public void UntilSettled(int maxFrames = 900)
    {
        Assert.True(Harness.Host.RunUntil(() => FlyingPieces.Count == 0 && !Panel.IsCounting, maxFrames), "the flow did not settle");
    }

    public static string LabelOf(double amount) => "<sprite=0> " + amount.ToString("#", System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose() => Harness.Dispose();
}
