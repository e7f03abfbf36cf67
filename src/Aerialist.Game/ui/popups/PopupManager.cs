using Aerialist.Platform.Diagnostics;

namespace ZelkGames.Popup;

/// <summary>Opens popups over the screens and stacks them; one per scene.</summary>
public sealed class PopupManager : MonoSingleton<PopupManager>
{
    protected override void Awake()
    {
    }

    /// <summary>Shows a new popup of type <typeparamref name="T"/>; null when no template of that type is known.</summary>
    public T? Show<T>(float delay = 0f, bool withoutAnimation = false) where T : PopupBase
    {
        Log.Error($"No popup template of type {typeof(T).Name}; add it to the popup manager's list."); // The popups feature adds the templates.
        return null;
    }
}
