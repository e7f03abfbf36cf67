using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Flow;

/// <summary>
/// The game-wide event hub: one callback list per game event. Parts that react to the flow subscribe when they are
/// created and unsubscribe when they are destroyed. It belongs to the game scene.
/// </summary>
public sealed class EventDelegateManager : MonoSingleton<EventDelegateManager>
{
    protected override void Awake()
    {
    }

    /// <summary>The state set through GameManager.CurrentState.</summary>
    public CallbackList<GameStates> OnStateChange { get; } = new();

    /// <summary>The run total shown by the score display.</summary>
    public CallbackList<int> OnScoreChange { get; } = new();

    public CallbackList OnLevelStarting { get; } = new();

    public CallbackList OnGameStarted { get; } = new();

    /// <summary>The first screen touch of the scene.</summary>
    public CallbackList OnInitialTouch { get; } = new();

    public CallbackList OnOfflineEarningsPresent { get; } = new();

    /// <summary>Whether the run total is a new best.</summary>
    public CallbackList<bool> OnGameOver { get; } = new();

    /// <summary>Whether the run total is a new best.</summary>
    public CallbackList<bool> OnLevelComplete { get; } = new();

    /// <summary>Course progress 0..1.</summary>
    public CallbackList<float> OnProgressChange { get; } = new();

    /// <summary>The gem balance after a write.</summary>
    public CallbackList<double> OnCurrencyUpdate { get; } = new();

    public CallbackList<int> OnHammersUpdate { get; } = new();

    /// <summary>Change of the balance and whether it is shown instantly.</summary>
    public CallbackList<double, bool> OnVisibleCurrencyUpdate { get; } = new();

    /// <summary>Change of the balance and the transform the gems fly from.</summary>
    public CallbackList<double, Transform?> OnCurrencyUpdateZelkFlow { get; } = new();

    public CallbackList OnFinishAreaReached { get; } = new();

    public CallbackList OnCharacterInitialJump { get; } = new();

    public CallbackList OnFinishPlatformReached { get; } = new();

    public CallbackList OnNearDeathTouched { get; } = new();

    public CallbackList OnSecondChanceRevive { get; } = new();

    public CallbackList OnSecondChanceDeath { get; } = new();

    /// <summary>True when the character selection opens, false when it closes.</summary>
    public CallbackList<bool> OnCharacterSelectionToggle { get; } = new();

    public CallbackList<CharacterSkin> OnCharacterSkinUnlock { get; } = new();

    public CallbackList OnCharacterStartRunning { get; } = new();

    public CallbackList OnCharacterSelectionScreenOpen { get; } = new();
}
