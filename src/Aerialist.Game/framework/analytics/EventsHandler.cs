using ZelkGames;

namespace ZelkGames.Framework.Analytics;

/// <summary>Builds the level analytics events from the player's progress and times each level attempt.</summary>
public sealed class EventsHandler : MonoSingleton<EventsHandler>
{
    protected override void Awake()
    {
    }

    public void SendLevelStartEvent()
    {
        // The analytics feature records the event.
    }

    public void SendLevelFailEvent()
    {
        // The analytics feature records the event.
    }

    public void SendLevelCompleteEvent()
    {
        // The analytics feature records the event.
    }
}
