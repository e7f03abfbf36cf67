namespace Aerialist.Platform.Runtime;

/// <summary>Progress of an asynchronous scene load or unload; a routine can yield it to wait until it is done.</summary>
public sealed class SceneLoadOperation : CustomYieldInstruction
{
    internal SceneLoadOperation(string sceneName, bool isUnload)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
    }

    public string SceneName { get; }

    public bool IsUnload { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 when requested, 0.9 while waiting to be carried out, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>The scene that was loaded, once done (null for unloads and failed loads).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the operation is done.</summary>
    public event Action<SceneLoadOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void Finish()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
        Completed = null;
    }
}
