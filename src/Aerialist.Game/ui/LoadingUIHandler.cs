namespace Aerialist.Game.UI;

/// <summary>The loading screen: a freshly loaded scene opens behind it and it fades away by itself.</summary>
public sealed class LoadingUIHandler : BaseUIHandler
{
    private MenuFadeHandler? fader;

    private MenuFadeHandler? Fader => Cached(ref fader);

    protected override void Start()
    {
        base.Start();
        Fader?.Disappear(false);
    }
}
