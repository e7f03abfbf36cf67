using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using ZelkGames.Framework;

namespace ZelkGames.Popup;

/// <summary>
/// Opens the links of a rich text in the browser: a tap on a link passes its target to the framework's browser
/// opener, which opens only safe https addresses. Taps beside the links, and links with an empty target, do nothing.
/// </summary>
public sealed class CustomLinkHandler : Behaviour
{
    private Text? text;

    protected override void OnEnable()
    {
        text ??= GetComponent<Text>();
        if (text is not null)
            text.LinkClicked += Open;
    }

    protected override void OnDisable()
    {
        if (text is not null)
            text.LinkClicked -= Open;
    }

    private static void Open(string target)
    {
        if (target.Length > 0)
            FrameworkPlatform.UrlOpener.Open(target);
    }
}
