namespace Aerialist.Platform.Runtime;

/// <summary>A piece of data or behaviour attached to a <see cref="Runtime.GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Awake has been called.</summary>
    internal bool IsAwake { get; set; }

    /// <summary>Created inside a construction scope whose end has not been reached yet.</summary>
    internal bool IsPendingConstruction { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Called by the lifecycle when the component is created on an active object (or when its object first becomes active).</summary>
    internal virtual void InvokeAwake()
    {
    }

    /// <summary>Called by the lifecycle when the component is destroyed after it was awake.</summary>
    internal virtual void InvokeDestroy()
    {
    }
}
