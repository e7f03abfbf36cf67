using Aerialist.Game.Flow;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>The root of a theme's finish dressing: plays its confetti when the level is completed.</summary>
public sealed class FinishPlatformVisualHandler : Behaviour
{
    private bool isListening;

    /// <summary>The confetti, played with its child effects; optional.</summary>
    public ParticleSystem? finishConfetti { get; set; }

    protected override void Start()
    {
        if (EventDelegateManager.Instance is not { } hub)
            return;
        hub.OnLevelComplete.Subscribe(OnLevelComplete);
        isListening = true;
    }

    protected override void OnDestroy()
    {
        if (isListening && EventDelegateManager.Instance is { } hub)
            hub.OnLevelComplete.Unsubscribe(OnLevelComplete);
        isListening = false;
    }

    private void OnLevelComplete(bool isHighScore) => finishConfetti?.Play(withChildren: true);
}
