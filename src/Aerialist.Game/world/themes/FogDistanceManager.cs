using System.Collections;
using Aerialist.Game.Flow;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using ZelkGames;

namespace Aerialist.Game.World.Themes;

/// <summary>
/// Keeps the scene fog at its captured defaults until the athlete's first jump, then eases it to the play distances
/// over <see cref="transitionTime"/> seconds of game time, ending exactly on them.
/// </summary>
public sealed class FogDistanceManager : ZGBehaviour
{
    private bool isTransitionStarted;
    private EventDelegateManager? hub;

    /// <summary>Fog start distance during play, in world units. Default 20.</summary>
    public float startFog { get; set; } = 20f;

    /// <summary>Fog end distance during play, in world units. Default 90.</summary>
    public float endFog { get; set; } = 90f;

    /// <summary>Seconds of game time the fog takes to reach the play distances. Default 1.5.</summary>
    public float transitionTime { get; set; } = 1.5f;

    protected override void Start()
    {
        RenderSettings.FogStartDistance = SettingsManager.defaultStartFog;
        RenderSettings.FogEndDistance = SettingsManager.defaultEndFog;
        hub = EventDelegateManager.Instance;
        hub?.OnCharacterInitialJump.Subscribe(OnInitialJump);
    }

    protected override void OnDestroy()
    {
        if (hub.IsAlive())
            hub.OnCharacterInitialJump.Unsubscribe(OnInitialJump);
        hub = null;
    }

    private void OnInitialJump()
    {
        if (isTransitionStarted || !GameObject.ActiveInHierarchy)
            return;
        isTransitionStarted = true;
        StartRoutine(Transition());
    }

    private IEnumerator Transition()
    {
        var fromStart = SettingsManager.defaultStartFog;
        var fromEnd = SettingsManager.defaultEndFog;
        var elapsed = 0f;
        while (elapsed < transitionTime)
        {
            var e = Easing.Evaluate(Ease.InOutSine, elapsed / transitionTime);
            RenderSettings.FogEndDistance = fromEnd + (endFog - fromEnd) * e;
            RenderSettings.FogStartDistance = fromStart + (startFog - fromStart) * e;
            yield return null;
            elapsed += Time.DeltaTime;
        }
        RenderSettings.FogEndDistance = endFog;
        RenderSettings.FogStartDistance = startFog;
    }
}
