namespace Engine;

/// <summary>
/// A node of the scene: a name, a tag, a physics layer, an active flag, a transform and an
/// ordered list of components. Created objects join the current runtime as roots at once;
/// template copies are built detached and join the world whole.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private string tag = Tags.Untagged;

    public SceneObject(string name = "SceneObject")
        : this(name, detached: false)
    {
    }

    private SceneObject(string name, bool detached)
    {
        Name = name;
        Transform = new Transform(this);
        Runtime = Runtime.Current;
        if (!detached)
            Runtime.Attach(this);
    }

    public string Name { get; set; }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Tags.Untagged : value;
    }

    /// <summary>Physics layer index (0..31, named in physics.json); a change re-filters contacts.</summary>
    public int Layer
    {
        get;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} of '{Name}' is outside 0..31.");
            if (field == value)
                return;
            field = value;
            LayerChanged?.Invoke(this);
        }
    }

    public Transform Transform { get; }

    public Runtime Runtime { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Destruction was requested this frame; the object still works until the frame ends.</summary>
    public bool IsDestroyRequested { get; internal set; }

    public bool IsPersistent { get; internal set; }

    /// <summary>True once the object is part of the runtime's world (not a template copy under construction).</summary>
    public bool IsInWorld { get; private set; }

    internal long CreationId { get; private set; }

    internal bool HasAwoken { get; set; }

    internal event Action<SceneObject>? LayerChanged;

    public IReadOnlyList<Component> Components => components;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>An object not yet in the world: used to build template copies before they wake.</summary>
    internal static SceneObject CreateDetached(string name) => new(name, detached: true);

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        if (IsInWorld)
            Runtime.RefreshActivity(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added to '{Name}'.");
        var component = (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"Could not create a '{type.Name}' on '{Name}'."));
        return AddComponent(component);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add '{component.GetType().Name}' to '{Name}': the object is destroyed.");
        component.Bind(this);
        components.Add(component);
        if (IsInWorld)
            Runtime.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                return component;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                into.Add(match);
        }
    }

    /// <summary>This object's component of type T, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyOrDetached)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Components of type T on this object and its descendants, pre-order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(found, includeInactive);
        return found;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyOrDetached)
            return;
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public bool CompareTag(string value) => tag == value;

    public override string ToString() => Name;

    // A copy under construction counts as active where its own flags say so.
    private bool ActiveInHierarchyOrDetached => IsInWorld ? ActiveInHierarchy : activeSelf && (Parent?.ActiveInHierarchyOrDetached ?? true);

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void JoinWorld(long creationId)
    {
        IsInWorld = true;
        CreationId = creationId;
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void OnParentChanged()
    {
        if (IsInWorld)
            Runtime.RefreshActivity(this);
    }
}
