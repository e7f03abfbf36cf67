using System.Collections;
using Aerialist.Platform.Runtime;

namespace ZelkGames.Popup;

/// <summary>A transparent full-screen popup that swallows every touch until it closes, by a time-out or by its owner.</summary>
public sealed class PopupInputDisable : PopupBase
{
    private Routine? timeout;

    /// <summary>Closes the blocker after <paramref name="timeout"/> seconds of scaled game time.</summary>
    public void Timeout(float timeout)
    {
        if (IsClosed)
            return;
        this.timeout?.Owner.StopRoutine(this.timeout);
        var host = GameObject.ActiveInHierarchy ? (Behaviour)this : PopupManager.Instance;
        if (host.IsAlive() && host.GameObject.ActiveInHierarchy)
            this.timeout = host.StartRoutine(CloseAfter(timeout));
    }

    /// <summary>Cancels a pending time-out, then closes as any popup.</summary>
    public override void Close(float delay = 0f)
    {
        if (timeout is not null)
        {
            timeout.Owner.StopRoutine(timeout);
            timeout = null;
        }
        base.Close(delay);
    }

    private IEnumerator CloseAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        timeout = null;
        Close(0f);
    }
}
