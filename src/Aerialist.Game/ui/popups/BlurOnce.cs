using System.Collections;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace ZelkGames.Popup;

/// <summary>
/// Freezes the scene behind a popup: shortly after the popup opens it takes a blurred, darkened picture of the 3D
/// frame, shows it on <see cref="image"/> and turns the scene's cameras off, so the popup stands over a still
/// picture. When the component is disabled the cameras come back.
/// </summary>
public sealed class BlurOnce : Behaviour
{
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly SceneSnapshot snapshot = new();
    private Routine? capture;

    /// <summary>The cameras that draw the scene behind the popup.</summary>
    public List<Camera> cameraList { get; } = new();

    /// <summary>Shows the picture.</summary>
    public RawImage? image { get; set; }

    /// <summary>The wait between showing the picture and stopping the cameras: 0.3 s of scaled game time.</summary>
    public WaitForSeconds waitTime { get; } = new(0.3f);

    private readonly WaitForSeconds captureDelay = new(0.1f);

    protected override void OnEnable()
    {
        if (image is not null)
            image.Enabled = false;
        capture = StartRoutine(Capture());
    }

    protected override void OnDisable()
    {
        StopRoutine(capture);
        capture = null;
        snapshot.Release();
        foreach (var camera in cameraList)
        {
            if (camera.IsAlive())
                camera.Enabled = true;
        }
    }

    protected override void OnDestroy() => image?.Texture?.Dispose();

    private IEnumerator Capture()
    {
        yield return captureDelay;
        cameraList.Sort(ByDepth);
        snapshot.Request();
        yield return WaitForEndOfFrame.Instance;
        snapshot.Release();
        if (snapshot.Result is not { } picture || image is null)
            yield break;
        image.Texture?.Dispose();
        image.Texture = picture;
        image.Enabled = true;
        yield return waitTime;
        foreach (var camera in cameraList)
        {
            if (camera.IsAlive())
                camera.Enabled = false;
        }
    }
}
