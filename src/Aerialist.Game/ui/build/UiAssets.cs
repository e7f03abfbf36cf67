using Aerialist.Game.Core;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Drawing;
using Aerialist.Platform.UI.Icons;
using Aerialist.Platform.UI.Typography;

namespace Aerialist.Game.UI;

/// <summary>
/// The interface's shared art, made once per engine and kept across scene loads: the bold rounded font, the icon
/// atlas (the gem is sprite 0, the inline icon of every gem label), a disc for round shapes and a small atlas
/// whose first sprite is the best-score star. Installed as the canvas system's default font and atlas.
/// </summary>
public sealed class UiAssets : IDisposable
{
    public const string FontFile = "Quicksand-Bold.ttf";

    private FontAsset? font;
    private IconLibrary? icons;
    private SpriteAtlas? bestScoreAtlas;
    private Sprite? disc;

    /// <summary>The assets of the current engine, loaded on first use and installed on its canvas system.</summary>
    public static UiAssets Current
    {
        get
        {
            var assets = Engine.Current.GetSystem<UiAssets>();
            assets.Install(CanvasSystem.Get());
            return assets;
        }
    }

    public FontAsset Font => font ??= FontAsset.Load(ContentPaths.Fonts(FontFile));

    public IconLibrary Icons => icons ??= IconLibrary.Create();

    /// <summary>An antialiased white disc.</summary>
    public Sprite Disc => disc ??= new Sprite("disc", CanvasSystem.Get().CornerTexture);

    /// <summary>Sprites for labels whose "&lt;sprite=0&gt;" stands for the best score: a star.</summary>
    public SpriteAtlas BestScoreAtlas
    {
        get
        {
            if (bestScoreAtlas is null)
            {
                bestScoreAtlas = new SpriteAtlas();
                bestScoreAtlas.Add(Icons[IconNames.Star]);
            }
            return bestScoreAtlas;
        }
    }

    public Sprite Icon(string name) => Icons[name];

    private void Install(CanvasSystem system)
    {
        system.DefaultFont ??= Font;
        system.DefaultSpriteAtlas ??= Icons.Atlas;
    }

    public void Dispose()
    {
        font?.Dispose();
        icons?.Dispose();
    }
}
