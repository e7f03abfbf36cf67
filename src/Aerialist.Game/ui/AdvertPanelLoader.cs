using System.Collections;
using Aerialist.Platform.Runtime;
using ZelkGames.Framework.Ads;

namespace Aerialist.Game.UI;

/// <summary>
/// Builds the advert screen once per process, at the end of the splash's first drawn frame, so that building it
/// never holds back the first picture; no video can be shown that early.
/// </summary>
public sealed class AdvertPanelLoader : Behaviour
{
    protected override void Start() => StartRoutine(BuildAfterFirstDrawnFrame());

    private IEnumerator BuildAfterFirstDrawnFrame()
    {
        do
        {
            yield return WaitForEndOfFrame.Instance;
        }
        while (!Engine.Current.IsDrawingFrame);
        if (!AdvertPanel.Exists)
            AdvertPanelBuilder.Build();
        Destroy(this);
    }
}
