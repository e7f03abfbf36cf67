using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Input;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using Aerialist.Platform.UI.Layout;
using Aerialist.Platform.UI.Typography;
using Image = Aerialist.Platform.UI.Image;

namespace Aerialist.Bench.UI;

/// <summary>
/// A headless canvas of 200 elements: 50 rows in a column, each a rounded button background, an icon, a caption and a
/// count with an inline icon. <see cref="Animate"/> changes what a running screen changes every frame (spacing of a
/// caption, alphas, a sliding panel), so layout and text are redone, not served from caches, and a finger taps rows
/// over and over so the event system works every frame too.
/// </summary>
public sealed class CanvasScene : IDisposable
{
    public const int Rows = 50;

    private readonly List<Text> captions = new();
    private readonly List<Image> backgrounds = new();
    private readonly RectTransform column;
    private readonly FontAsset font;
    private readonly IconLibrary icons;

    public CanvasScene()
    {
        Host = new HeadlessHost();
        font = FontAsset.Load(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Quicksand-Bold.ttf"));
        icons = IconLibrary.Create();
        System = CanvasSystem.Get();
        System.DefaultFont = font;
        System.DefaultSpriteAtlas = icons.Atlas;
        var root = GameObject.Create<RectTransform>("canvas");
        Canvas = root.AddComponent<Canvas>();

        column = Child("column", Canvas.RectTransform);
        column.Stretch(new Vector2(40f, 40f), new Vector2(40f, 40f));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 6f;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        for (var i = 0; i < Rows; i++)
        {
            var row = Child($"row{i}", column);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30f;
            var background = row.GameObject.AddComponent<Image>();
            background.CornerRadius = 12f;
            background.Color = new Color(0.15f, 0.2f, 0.35f, 0.9f);
            backgrounds.Add(background);
            row.GameObject.AddComponent<Button>().Clicked += () => Clicks++;

            var icon = Child("icon", row);
            icon.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(28f, 28f));
            icon.GameObject.AddComponent<Image>().Sprite = icons.Atlas[i % icons.Atlas.Count];

            var caption = Child("caption", row);
            caption.Stretch(new Vector2(48f, 0f), new Vector2(300f, 0f));
            var text = caption.GameObject.AddComponent<Text>();
            text.Content = $"<b>Row</b> number {i} of the list";
            text.FontSize = 24f;
            text.Alignment = Alignment.MiddleLeft;
            captions.Add(text);

            var count = Child("count", row);
            count.Set(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(280f, 0f));
            var amount = count.GameObject.AddComponent<Text>();
            amount.Content = $"<color=#FFD75E>{i * 1250:N0}</color> <sprite=0>";
            amount.FontSize = 24f;
            amount.Alignment = Alignment.MiddleRight;
        }
        Host.TouchSource = finger;
        Host.RunFrame();
    }

    private readonly TappingFinger finger = new();

    public HeadlessHost Host { get; }

    /// <summary>Taps that reached a row's button.</summary>
    public int Clicks { get; private set; }

    public CanvasSystem System { get; }

    public Canvas Canvas { get; }

    /// <summary>Graphics on the canvas (images and texts).</summary>
    public int ElementCount => Rows * 4;

    /// <summary>Changes a caption's spacing, the backgrounds' alpha and the column's position, as tweens would.</summary>
    public void Animate(int frame)
    {
        var t = frame % 60 / 60f;
        captions[frame % Rows].CharacterSpacing = -22.8f * (1f - t);
        for (var i = 0; i < backgrounds.Count; i++)
            backgrounds[i].Alpha = 0.6f + 0.3f * t;
        column.AnchoredPosition = new Vector2(0f, 20f * t);
    }

    /// <summary>One frame: the engine's frame (layout and events) and the draw lists the window would paint.</summary>
    public void Frame(int frame)
    {
        Animate(frame);
        Host.RunFrame();
        System.BuildDrawLists();
    }

    public void Dispose()
    {
        icons.Dispose();
        font.Dispose();
        Host.Dispose();
    }

    /// <summary>Presses for 20 frames while sliding a little, lifts for 10, and moves to another row each time.</summary>
    private sealed class TappingFinger : ITouchSource
    {
        private int frame;

        public void Sample(List<Touch> touches)
        {
            var phase = frame % 30;
            var tap = frame / 30;
            frame++;
            if (phase >= 21)
                return;
            var position = new Vector2(300f + phase, 1800f - tap % 40 * 36f);
            var touchPhase = phase == 0 ? TouchPhase.Began : phase == 20 ? TouchPhase.Ended : TouchPhase.Moved;
            touches.Add(new Touch(0, touchPhase, position, phase == 0 ? Vector2.Zero : Vector2.UnitX));
        }
    }

    private static RectTransform Child(string name, Aerialist.Platform.Runtime.Transform parent) =>
        (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
}
