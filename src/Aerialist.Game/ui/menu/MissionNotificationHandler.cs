using System.Collections;
using System.Numerics;
using Aerialist.Game.Economy.Missions;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;

namespace Aerialist.Game.UI;

/// <summary>
/// The badge on the main menu's missions button: shown while a completed mission waits to be claimed, and while it
/// is shown the button gives a shake every three to five seconds.
/// </summary>
public sealed class MissionNotificationHandler : Behaviour
{
    private MissionsManager? manager;
    private Routine? shakeLoop;

    /// <summary>The badge shown over the button.</summary>
    public GameObject? badge { get; set; }

    /// <summary>The button that shakes.</summary>
    public Transform? missionsButton { get; set; }

    /// <summary>Whether the badge is shown.</summary>
    public bool IsShown => badge?.ActiveSelf ?? false;

    protected override void Start()
    {
        manager = MissionsManager.Instance;
        manager?.OnMissionsUpdate.Subscribe(Check);
        Check();
    }

    protected override void OnDestroy()
    {
        if (manager.IsAlive())
            manager.OnMissionsUpdate.Unsubscribe(Check);
    }

    /// <summary>Shows the badge exactly while rewards wait to be claimed.</summary>
    public void Check()
    {
        var shown = (manager?.GetUnclaimedMissionCount() ?? 0) > 0;
        badge?.SetActive(shown);
        if (shown && shakeLoop is null && GameObject.ActiveInHierarchy)
            shakeLoop = StartRoutine(ShakeLoop());
        else if (!shown && shakeLoop is not null)
        {
            StopRoutine(shakeLoop);
            shakeLoop = null;
        }
    }

    private IEnumerator ShakeLoop()
    {
        var random = Engine.Current.Random;
        while (true)
        {
            yield return new WaitForSeconds(random.Range(3, 6));
            if (missionsButton is not null)
            {
                TweenManager.Current.Kill(missionsButton, complete: true);
                TweenManager.Current.ShakeLocalRotation(missionsButton, 0.5f, new Vector3(0f, 0f, 14f)).WithTag(missionsButton);
            }
        }
    }
}
