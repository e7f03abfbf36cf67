using Aerialist.Platform.Runtime;
using ZelkGames.Popup;

namespace Aerialist.Game.Autoplay;

/// <summary>
/// The bot's eye on the popup on top: a popup is answered only once it has been looked at for a pause of real time
/// (and a number of frames), and two taps on popups are a pause apart.
/// </summary>
internal sealed class PopupWatch
{
    private ScreenWatch watch;
    private PopupBase? watched;
    private double nextTap;

    /// <summary>Looks at <paramref name="popup"/>; true once it has been looked at long enough and the last tap is a pause ago.</summary>
    public bool IsDue(PopupBase popup, double pause, int frames)
    {
        if (!ReferenceEquals(popup, watched))
        {
            watched = popup;
            watch.End();
        }
        watch.Begin();
        return watch.HasWatched(pause, frames) && Time.RealtimeSinceStartupAsDouble >= nextTap;
    }

    /// <summary>A tap was made: the next waits <paramref name="pause"/> real seconds.</summary>
    public void Tapped(double pause) => nextTap = Time.RealtimeSinceStartupAsDouble + pause;

    /// <summary>No popup is on top any more.</summary>
    public void Forget()
    {
        watch.End();
        watched = null;
    }

    /// <summary>The topmost open popup of the loaded popup manager that <paramref name="match"/> takes, or null.</summary>
    public static PopupBase? Top(Func<PopupBase, bool> match)
    {
        if (PopupManager.Instance is not { } manager)
            return null;
        var open = manager.activePopups;
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (match(open[i]) && !open[i].IsClosed)
                return open[i];
        }
        return null;
    }
}
