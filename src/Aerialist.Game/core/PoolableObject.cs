using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>
/// Base of every pooled object: handed out with <see cref="Activate"/>, taken back with <see cref="Deactivate"/>,
/// never destroyed while its pool lives.
/// </summary>
public abstract class PoolableObject : ZGBehaviour
{
    /// <summary>The trimmed key of the pool item this copy was made from.</summary>
    public string Key { get; internal set; } = string.Empty;

    /// <summary>Handed out and not yet returned.</summary>
    public bool isActive { get; private set; }

    /// <summary>Raised when the copy returns to the pool; its listeners are cleared afterwards.</summary>
    public event Action<PoolableObject>? OnDeactivate;

    /// <summary>Called when the copy is handed out.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Called when the copy is taken back.</summary>
    public virtual void CleanUp()
    {
    }

    public void Activate()
    {
        GameObject.SetActive(true);
        Init();
        isActive = true;
    }

    public void Deactivate()
    {
        isActive = false;
        OnDeactivate?.Invoke(this);
        CleanUp();
        if (ObjectPooler.Instance is { } pooler)
            Transform.SetParent(pooler.Transform, true);
        GameObject.SetActive(false);
        OnDeactivate = null;
    }

    protected override void OnDisable()
    {
        if (isActive && !IsBeingDestroyed && !Application.IsQuitting)
            Log.Error("DONT CALL SETACTIVE ON POOLABLE OBJECTS!!!");
    }
}
