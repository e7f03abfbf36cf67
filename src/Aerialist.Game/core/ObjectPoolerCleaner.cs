using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>Returns every pooled object to its pool when it is created (placed in scenes that must start clean).</summary>
public sealed class ObjectPoolerCleaner : Behaviour
{
    protected override void Awake() => ObjectPooler.CallAllPooledObjects(true);
}
