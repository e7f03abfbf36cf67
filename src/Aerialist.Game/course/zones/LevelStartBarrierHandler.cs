using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// The barrier at the front of the start platform: hidden while the level waits, shown once play begins (the
/// athlete holds its first bar), so that a swing back cannot carry the athlete onto the platform again.
/// </summary>
public sealed class LevelStartBarrierHandler : Behaviour
{
    /// <summary>Subscribed to the game-started event and not yet told.</summary>
    public bool isListening { get; private set; }

    protected override void Start()
    {
        if (!isListening && EventDelegateManager.Instance is { } hub)
        {
            hub.OnGameStarted.Subscribe(OnGameStarted);
            isListening = true;
        }
        GameObject.SetActive(false);
    }

    private void OnGameStarted()
    {
        GameObject.SetActive(true);
        StopListening();
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (isListening && EventDelegateManager.Instance is { } hub)
            hub.OnGameStarted.Unsubscribe(OnGameStarted);
        isListening = false;
    }
}
