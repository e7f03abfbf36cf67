using Aerialist.Platform.Runtime;

namespace ZelkGames.Popup;

/// <summary>The template of one kind of popup: its popup type and the prefab that builds a fresh copy.</summary>
public sealed class PopupTemplate
{
    private PopupTemplate(Type popupType, Prefab prefab)
    {
        PopupType = popupType;
        Prefab = prefab;
    }

    /// <summary>The exact type of the popup component at the copy's root.</summary>
    public Type PopupType { get; }

    public Prefab Prefab { get; }

    /// <summary>A template whose <paramref name="build"/> returns a root object carrying a <typeparamref name="T"/>.</summary>
    public static PopupTemplate Create<T>(string name, Func<GameObject> build) where T : PopupBase
    {
        ArgumentNullException.ThrowIfNull(build);
        return new PopupTemplate(typeof(T), new Prefab(name, build));
    }

    public override string ToString() => $"{Prefab.Name} ({PopupType.Name})";
}
