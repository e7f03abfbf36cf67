using System.Collections;
using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;

namespace ZelkGames.Popup;

/// <summary>
/// Opens popups over the screens from a list of templates by their type, stacks them in creation order (each new
/// one is drawn above the earlier ones) and forgets them when they close. One per scene; it is not kept across loads.
/// </summary>
public sealed class PopupManager : MonoSingleton<PopupManager>
{
    private const float ShowAnimationSeconds = 0.25f;

    /// <summary>One template per popup type.</summary>
    public List<PopupTemplate> popupTemplates { get; } = new();

    /// <summary>Popups shown and not yet closed, oldest first.</summary>
    public List<PopupBase> activePopups { get; } = new();

    public int ActivePopupCount => activePopups.Count;

    /// <summary>The manager keeps to its own scene, so it skips the persistent creation step.</summary>
    protected override void Awake()
    {
    }

    /// <summary>The back command (Escape) acts as a tap outside the popup on top: it closes that popup unless it covers the whole screen.</summary>
    protected override void Update()
    {
        if (!TouchInput.IsBackPressed)
            return;
        for (var i = activePopups.Count - 1; i >= 0; i--)
        {
            var popup = activePopups[i];
            if (!popup.GameObject.ActiveInHierarchy)
                continue;
            popup.TapOutside();
            return;
        }
    }

    /// <summary>Shows a new popup of exactly type <typeparamref name="T"/>; null (with an error) when no template of that type is known.</summary>
    public T? Show<T>(float delay = 0f, bool withoutAnimation = false) where T : PopupBase
    {
        foreach (var template in popupTemplates)
        {
            if (template.PopupType == typeof(T))
                return Show(template, delay, withoutAnimation) as T;
        }
        Log.Error($"There is no popup template of type {typeof(T).Name}: add one to the popup manager's template list.");
        return null;
    }

    /// <summary>
    /// Creates an instance of <paramref name="popupTemplate"/> above every open popup and shows it after
    /// <paramref name="delay"/> seconds of scaled game time (at once, without animation, when asked). The instance
    /// is returned at once, so the caller can set it up before it animates in.
    /// </summary>
    public PopupBase? Show(PopupTemplate popupTemplate, float delay = 0f, bool withoutAnimation = false)
    {
        ArgumentNullException.ThrowIfNull(popupTemplate);
        var popup = Instantiate(popupTemplate);
        if (popup is null)
            return null;
        activePopups.Add(popup);
        popup.OnClose.Subscribe(Forget);
        if (withoutAnimation)
        {
            Place(popup);
            popup.ShowInstantly();
        }
        else
        {
            StartRoutine(ShowRoutine(popup, delay));
        }
        return popup;
    }

    /// <summary>Whether the template list holds a template of exactly type <typeparamref name="T"/>; open popups are not looked at.</summary>
    public bool ContainsPopup<T>() where T : PopupBase
    {
        foreach (var template in popupTemplates)
        {
            if (template.PopupType == typeof(T))
                return true;
        }
        return false;
    }

    /// <summary>Closes the oldest open popup of exactly type <typeparamref name="T"/>; false when none is open.</summary>
    public bool Hide<T>() where T : PopupBase
    {
        foreach (var popup in activePopups)
        {
            if (popup.GetType() == typeof(T))
            {
                popup.Close(0f);
                return true;
            }
        }
        return false;
    }

    public bool HasActivePopup() => activePopups.Count > 0;

    /// <summary>Closes every open popup, the newest first.</summary>
    public void CloseAllPopups()
    {
        for (var i = activePopups.Count - 1; i >= 0; i--)
        {
            if (i < activePopups.Count)
                activePopups[i].Close(0f);
        }
    }

    /// <summary>Builds the copy as the manager's last child, inactive until it is shown, so that nothing of it runs before then.</summary>
    private PopupBase? Instantiate(PopupTemplate template)
    {
        GameObject root;
        using (ConstructionScope.Begin())
        {
            root = template.Prefab.Instantiate(Transform);
            root.SetActive(false);
        }
        if (root.GetComponent<PopupBase>() is { } popup && popup.GetType() == template.PopupType)
            return popup;
        Log.Error($"The popup template {template} does not build a {template.PopupType.Name} at its root.");
        DestroyImmediate(root);
        return null;
    }

    private IEnumerator ShowRoutine(PopupBase popup, float delay)
    {
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        if (popup.IsClosed)
            yield break;
        Place(popup);
        popup.Show(ShowAnimationSeconds);
    }

    private void Place(PopupBase popup)
    {
        popup.GameObject.SetActive(true);
        popup.Transform.SetParent(Transform, false);
        popup.Transform.LocalPosition = Vector3.Zero;
        popup.Transform.LocalScale = Vector3.One;
    }

    private void Forget(PopupBase popup) => activePopups.Remove(popup);
}
