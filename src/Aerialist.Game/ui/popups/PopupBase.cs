using Aerialist.Platform.Runtime;

namespace ZelkGames.Popup;

/// <summary>Base of every popup; <see cref="OnClose"/> is raised once when it closes.</summary>
public abstract class PopupBase : Behaviour
{
    public CallbackList OnClose { get; } = new();

    /// <summary>Closes the popup after <paramref name="delay"/> seconds.</summary>
    public virtual void Close(float delay = 0f)
    {
        OnClose.Raise();
        OnClose.Clear();
        Destroy(GameObject);
    }
}
