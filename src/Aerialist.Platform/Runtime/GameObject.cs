/*
 * Ties a transform and a component list to one place in the scene tree, and turns changes to
 * either into lifecycle calls. Construction wires up the transform, registers the object with the
 * scenes and then parents it. Later components come in through AttachComponent and flag changes
 * through SetActive; both hand over to the engine's Lifecycle, which wakes or disables what is
 * affected. The component queries scan the list directly, walk the tree through the transforms and
 * skip components already destroyed.
 */
namespace Aerialist.Platform.Runtime;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and a list of components.
/// New objects become roots of the scene under construction, or of the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// The constructor adds the transform first, so it sits at index 0 and later components follow
    /// in the order they were added.
    /// </summary>
    private readonly List<Component> components = new(4);
    private string name;
    private int layer;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, new Transform(), parent)
    {
    }

    private GameObject(string name, Transform transform, Transform? parent)
    {
        this.name = name;
        Transform = transform;
        transform.Attach(this);
        components.Add(transform);
        // Adoption comes before parenting, so SetParent starts from an object that already belongs
        // to a scene.
        Engine.Current.Scenes.AdoptNewObject(this);
        if (parent is not null)
            transform.SetParent(parent, false);
    }

    /// <summary>Creates an object whose transform is of a derived kind (for example an interface rectangle).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new() =>
        new(name, new TTransform(), parent);

    public Transform Transform { get; }

    public override string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            // The cast folds both range checks into one: -1 becomes 4294967295 and fails just as
            // 32 does.
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor is active.</summary>
    public bool ActiveInHierarchy => ActiveSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>The scene that holds this object's root.</summary>
    public Scene Scene => Transform.Root.GameObject.OwnerScene!;

    /// <summary>
    /// The Scene property reads this from the root of the hierarchy, so for a child the root's
    /// value is the one that counts.
    /// </summary>
    internal Scene? OwnerScene { get; set; }

    internal List<Component> Components => components;

    /// <summary>Number of components, the transform included.</summary>
    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
            return;
        // Compares the effective state before and after the flag changes. Under an inactive parent
        // both are false, so only the flag is stored and no component hears of it until the parent
        // is activated.
        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
            Engine.Current.Lifecycle.OnActiveInHierarchyChanged(this, isActive);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>; it wakes at once unless a prefab or scene is being built.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds a component built elsewhere (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {name}.");
        if (component is Transform)
            throw new InvalidOperationException("An object has exactly one transform.");
        // The component must know its object and be in the list before the lifecycle sees it,
        // because Awake may run inside OnComponentAdded and can already use both.
        component.Attach(this);
        components.Add(component);
        Engine.Current.Lifecycle.OnComponentAdded(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            // Destroyed components can still be in the list, since destroying a whole object marks
            // its components without removing them.
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Matches are appended and the list is not cleared first, which lets CollectInChildren gather
    /// a whole subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>
    /// Searches depth first, the object itself before its children, and stops at the first match.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            // Testing the child's own flag is enough here, as this object is already known to be
            // active in the hierarchy.
            if (!includeInactive && !child.ActiveSelf)
                continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Relies on GetComponentsInChildren having checked the starting object, so each level tests
    /// only the child's own flag instead of climbing to the root again.
    /// </summary>
    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (includeInactive || child.ActiveSelf)
                child.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Starts at the object itself and climbs to the root; inactive objects are searched too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var current = Transform; current is not null; current = current.Parent)
        {
            var found = current.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }
}
