using System.Numerics;
using Aerialist.Game.UI;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.Tests.UI;

/// <summary>A screen controller that writes down each moment of its fades with the real time it came at.</summary>
internal sealed class RecordingScreen : BaseUIHandler
{
    public List<(string Moment, double At)> Moments { get; } = new();

    private void Note(string moment) => Moments.Add((moment, Time.RealtimeSinceStartupAsDouble));

    public override void AppearStarted() => Note("appear started");

    public override void AppearCompleted() => Note("appear completed");

    public override void DisappearStarted() => Note("disappear started");

    public override void DisappearCompleted() => Note("disappear completed");

    public double At(string moment) => Moments.Single(m => m.Moment == moment).At;
}

/// <summary>Helpers shared by the interface tests.</summary>
internal static class UiTestKit
{
    /// <summary>A canvas with a screen registry, built straight into the running engine.</summary>
    public static (RectTransform Canvas, UIHandler Registry) Canvas()
    {
        var root = GameObject.Create<RectTransform>("Test Canvas");
        root.AddComponent<Canvas>();
        return ((RectTransform)root.Transform, root.AddComponent<UIHandler>());
    }

    /// <summary>A screen with a recording controller, a canvas group and a canvas-group fade of <paramref name="fadeTime"/> seconds.</summary>
    public static (MenuFadeHandler Fader, RecordingScreen Screen, CanvasGroup Group) Screen(RectTransform canvas, UIHandler registry,
        UIHandlerType type, float fadeTime = 0.1f)
    {
        var root = UiKit.Stretch(type.ToString(), canvas);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var fader = root.GameObject.AddComponent<MenuFadeHandler>();
        var screen = root.GameObject.AddComponent<RecordingScreen>();
        var fade = root.GameObject.AddComponent<UIFadeCanvasGroupFade>();
        fade.cg = group;
        fade.fadeTime = fadeTime;
        registry.Register(type, fader);
        return (fader, screen, group);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns the real time it first held at.</summary>
    public static double RunUntilReal(this GameHost host, Func<bool> condition, double maxSeconds)
    {
        var end = Time.RealtimeSinceStartupAsDouble + maxSeconds;
        while (!condition())
        {
            if (Time.RealtimeSinceStartupAsDouble > end)
                throw new TimeoutException($"The condition did not hold within {maxSeconds} s.");
            host.RunFrame();
        }
        return Time.RealtimeSinceStartupAsDouble;
    }

    public static bool IsScaledUp(Transform element) => element.LocalScale.X > 0.001f;

    public static Vector3 Scale(Transform element) => element.LocalScale;
}
