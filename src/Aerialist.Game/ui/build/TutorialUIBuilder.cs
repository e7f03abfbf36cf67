using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>
/// Builds the tutorial overlay: a dimmed band across the lower screen, the four prompts on it (all hidden) and the
/// finger hint below them on the band. Nothing on it takes touches, so the athlete's grip goes through.
/// </summary>
internal static class TutorialUIBuilder
{
    private const float BandY = -680f;

    public static TutorialUI Build(RectTransform canvas)
    {
        var root = UiKit.Stretch("Tutorial", canvas);
        var overlay = root.GameObject.AddComponent<TutorialUI>();

        var band = UiKit.Rect("Background", root, new Vector2(0f, BandY), new Vector2(1080f, 300f));
        overlay.backgroundImage = UiKit.Panel(band, UiPalette.Dim with { A = 0f });
        band.GameObject.SetActive(false);

        overlay.tapHold = Prompt(root, "Tap And Hold", "TAP AND HOLD", UiPalette.Play);
        overlay.release = Prompt(root, "Release", "RELEASE ON GREEN", UiPalette.Sky);
        overlay.tryAgain = Prompt(root, "Try Again", "NOT YET! TRY AGAIN", UiPalette.Failed);
        overlay.holdToReach = Prompt(root, "Hold To Reach", "HOLD TO REACH", UiPalette.Gold);
        overlay.dragPrompt = FingerHint(root);
        return overlay;
    }

    /// <summary>A prompt: its words on a pill in <paramref name="color"/>, hidden until the overlay shows it.</summary>
    private static Transform Prompt(RectTransform root, string name, string words, Color color)
    {
        var prompt = UiKit.Rect(name, root, new Vector2(0f, BandY + 55f), new Vector2(860f, 150f));
        UiKit.Panel(prompt, UiKit.Shade(color), 75f);
        var face = UiKit.Stretch("Face", prompt, new Vector2(0f, UiKit.ButtonDepth), Vector2.Zero);
        UiKit.Panel(face, color, 75f);
        UiKit.Label(UiKit.Stretch("Words", face), words, 78f, Color.White);
        prompt.LocalScale = Vector3.Zero;
        prompt.GameObject.SetActive(false);
        return prompt;
    }

    /// <summary>A fingertip on the glass: a white dot in a ring, under the prompts that ask for a touch.</summary>
    private static DragTutorialHandler FingerHint(RectTransform root)
    {
        var hint = UiKit.Rect("Finger Hint", root, new Vector2(0f, BandY - 85f), new Vector2(110f, 110f));
        hint.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        UiKit.Panel(UiKit.Stretch("Ring", hint), new Color(1f, 1f, 1f, 0.35f), 55f);
        UiKit.Panel(UiKit.Rect("Dot", hint, Vector2.Zero, new Vector2(60f, 60f)), Color.White, 30f);
        var handler = hint.GameObject.AddComponent<DragTutorialHandler>();
        hint.GameObject.SetActive(false);
        return handler;
    }
}
