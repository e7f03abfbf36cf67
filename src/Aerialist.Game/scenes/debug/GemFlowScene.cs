/*
 * Builds a self-contained scene for trying out gem payments, without the game scene's interface or
 * athlete. Registration only stores the builder; the work happens when the scene loads. The
 * buttons change the balance solely through the user data manager, passing how the change is shown
 * and, for payments, the transform the gems start from. The counter's flow type is the one piece
 * of state the style switch changes, and its caption is derived from it.
 */
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Flow;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using Aerialist.Platform.UI.Typography;
using ZelkGames;
using Image = Aerialist.Platform.UI.Image;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// A debug scene for judging the gem display: a spinning course gem over a dark backdrop, a gem counter in the top
/// right corner, a style switch under the title and three buttons. "+350" sends a flow from the button, "+5,000"
/// one from the course gem (projected by the camera), and "-120" spends gems with an animated count; the switch
/// flips the counter's flows between the distorted and the two-step style. It plays on a throw-away profile in
/// memory that starts with <see cref="StartingBalance"/> gems, so the player's gems are never touched.
/// </summary>
public static class GemFlowScene
{
    public const string Name = "gem-flow";

    /// <summary>
    /// Handed to the user data manager as its default currency, which applies because the memory
    /// store starts without a saved balance.
    /// </summary>
    public const double StartingBalance = 1250d;
    public const double SmallPayment = 350d;
    public const double LargePayment = 5000d;
    public const double Price = 120d;

    public static readonly Color Backdrop = new(0.07f, 0.09f, 0.2f);
    public static readonly Color ButtonColor = new(0.98f, 0.62f, 0.18f);
    /// <summary>
    /// The camera looks level along negative X from 7 units away, so the gem at height 0.9 sits 0.3
    /// above the line of sight.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(7f, 0.6f, 0f);
    public static readonly Vector3 GemPosition = new(0f, 0.9f, 0f);

    /// <summary>The course gem's size on screen, as a scale of its model.</summary>
    public const float GemScale = 3f;

    /// <summary>
    /// Static caches shared by repeated builds; they stay null when the canvas system already has
    /// its own font and atlas.
    /// </summary>
    private static FontAsset? font;
    private static IconLibrary? icons;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // The store is swapped before the user data manager exists, so the balance is neither read
        // from nor saved to the player's own profile.
        Preferences.Store = new MemoryPreferencesStore();
        UseInterfaceAssets();
        var camera = BuildCamera();

        var managers = new GameObject("Managers");
        managers.AddComponent<EventDelegateManager>();
        CurrencyPool.AddTo(managers.AddComponent<ObjectPooler>());
        new GameObject("UserDataManager").AddComponent<UserDataManager>().DefaultCurrency = StartingBalance;
        ZelkCollectEffect.Create();

        var gem = ZelkObject.Template.Instantiate();
        gem.Name = "Course Gem";
        gem.Transform.Position = GemPosition;
        gem.Transform.LocalScale = new Vector3(GemScale);
        // The template must carry this component on its root object, otherwise this line throws.
        gem.GetComponent<ZelkObject>()!.StartAnimation();

        var root = GameObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        var counter = CurrencyPanel.Create(root.Transform);
        var counterRect = (RectTransform)counter.Transform;
        // Both anchors and the pivot are the top right corner, so the counter's own corner lies 40
        // units left of and 70 below the canvas's.
        counterRect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-40f, -70f), CurrencyPanel.Size);

        var title = Rect("Title", root.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(50f, -80f), new Vector2(560f, 90f));
        var titleText = title.GameObject.AddComponent<Text>();
        titleText.Content = "Gem flow";
        titleText.FontSize = 64f;
        titleText.Alignment = Alignment.MiddleLeft;

        // The helper places every button at the bottom centre, so the switch is then moved to the
        // top left. The title covers 80 to 170 units below the top edge and the switch starts at
        // 190, leaving a gap of 20.
        var style = AddButton(root.Transform, "Flow Style", StyleCaption(counter.flowType), 0f);
        ((RectTransform)style.Transform).Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(50f, -190f),
            new Vector2(460f, 110f));
        style.GetComponentInChildren<Text>()!.FontSize = 52f;
        // The caption is set after the flip because it is computed from the counter's new value.
        style.Clicked += () =>
        {
            counter.flowType = counter.flowType == ZelkFlowType.Distorted ? ZelkFlowType.TwoStep : ZelkFlowType.Distorted;
            style.GetComponentInChildren<Text>()!.Content = StyleCaption(counter.flowType);
        };

        // Buttons 300 wide at a spacing of 330 leave gaps of 30. They are kept in an array so that
        // a click handler can pass its own button's transform as the start of the flow.
        var buttons = new[]
        {
            AddButton(root.Transform, "Pay Small", "+350", -330f),
            AddButton(root.Transform, "Pay Large", "+5,000", 0f),
            AddButton(root.Transform, "Spend", "-120", 330f),
        };
        buttons[0].Clicked += () => UserDataManager.Instance?.AddCurrency(SmallPayment, CurrencySetType.ZelkFlow, CurrencyReason.Debug, buttons[0].Transform);
        // The start is an object in the world rather than on the canvas, so this flow relies on
        // the camera given to the flow handler at the end of the build.
        buttons[1].Clicked += () => UserDataManager.Instance?.AddCurrency(LargePayment, CurrencySetType.ZelkFlow, CurrencyReason.Debug, gem.Transform);
        buttons[2].Clicked += () =>
        {
            // Spending needs the full price: from 1250, ten presses leave 50 and the eleventh does
            // nothing.
            if (UserDataManager.Instance is { } profile && profile.Currency >= Price)
                profile.AddCurrency(-Price, CurrencySetType.Animated, CurrencyReason.Debug);
        };

        ZelkFlowHandler.Create(camera);
    }

    private static string StyleCaption(ZelkFlowType type) => type == ZelkFlowType.Distorted ? "Style: distorted" : "Style: two-step";

    /// <summary>Gives the canvas system the game's font and the icon atlas, unless a host already did.</summary>
    private static void UseInterfaceAssets()
    {
        var system = CanvasSystem.Get();
        // The chain stops at the first value present: the system's font, then the cached one, and
        // only then is the file loaded, filling both.
        system.DefaultFont ??= font ??= FontAsset.Load(ContentPaths.Fonts("Quicksand-Bold.ttf"));
        system.DefaultSpriteAtlas ??= (icons ??= IconLibrary.Create()).Atlas;
    }

    private static Camera BuildCamera()
    {
        var camera = new GameObject("Gem Flow Camera").AddComponent<Camera>();
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(new Vector3(0f, CameraPosition.Y, 0f));
        camera.FieldOfView = 60f;
        camera.Background = Backdrop;
        // These render settings are static, so they are not tied to this camera and hold until
        // something else sets them.
        RenderSettings.FogEnabled = false;
        RenderSettings.AmbientLight = new Color(0.45f, 0.47f, 0.6f);
        RenderSettings.LightColor = new Color(1f, 0.97f, 0.9f);
        RenderSettings.LightDirection = new Vector3(-0.45f, -0.75f, -0.6f);
        return camera;
    }

    private static Button AddButton(Transform parent, string name, string caption, float x)
    {
        var rect = Rect(name, parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, 150f), new Vector2(300f, 150f));
        var background = rect.GameObject.AddComponent<Image>();
        background.Color = ButtonColor;
        background.CornerRadius = 40f;
        var button = rect.GameObject.AddComponent<Button>();
        // Anchors spanning the whole parent with zero extra size make the caption fill the button.
        var label = Rect("Caption", rect, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var text = label.GameObject.AddComponent<Text>();
        text.Content = caption;
        text.FontSize = 68f;
        // The caption covers the button, so it is left out of raycasts to let presses reach the
        // background.
        text.RaycastTarget = false;
        return button;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 size)
    {
        // The object has to be created with a RectTransform for this cast to succeed.
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.Set(anchorMin, anchorMax, pivot, position, size);
        return rect;
    }
}
