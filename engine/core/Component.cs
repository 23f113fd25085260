using System.Collections;

namespace Engine;

/// <summary>
/// Base of every behaviour. Lifecycle: Created → Awoken (Awake, OnEnable) → Started (Start,
/// then the update hooks each frame) → Destroyed (OnDisable, OnDestroy). The runtime calls only
/// the hooks a type overrides.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    // The object's transform, kept here so that reaching it does not go through the object.
    private Transform? transform;
    private bool enabled = true;
    private List<SequenceRun>? sequences;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"'{GetType().Name}' is not on a scene object yet.");

    public Transform Transform => transform ?? SceneObject.Transform;

    public string Name => SceneObject.Name;

    public ComponentState State { get; internal set; }

    public bool IsDestroyed => State == ComponentState.Destroyed;

    public bool IsStarted => State == ComponentState.Started;

    /// <summary>Destruction was requested this frame; the component still works until the frame ends.</summary>
    public bool IsDestroyRequested { get; internal set; }

    internal long CreationId { get; set; }

    internal ComponentHooks Hooks { get; private set; } = ComponentHooks.None;

    /// <summary>Switches the component's updates (and, for renderers, colliders and animators, their effect).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (sceneObject is { IsInWorld: true })
                sceneObject.Runtime.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && sceneObject is { ActiveInHierarchy: true } && !IsDestroyed;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>A trigger began to overlap <paramref name="other"/> (delivered after the physics step).</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid contact began (delivered after the physics step, from this object's side).</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Calls the parameterless method of this name after the given game seconds.</summary>
    public void Invoke(string methodName, float seconds) => SceneObject.Runtime.DelayedCalls.Schedule(this, methodName, seconds);

    /// <summary>Cancels every delayed call this component scheduled.</summary>
    public void CancelInvoke() => SceneObject.Runtime.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => SceneObject.Runtime.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => SceneObject.Runtime.DelayedCalls.IsPending(this, methodName);

    /// <summary>Runs the sequence at once up to its first yield; it belongs to this component.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot start a sequence on destroyed '{GetType().Name}' of '{Name}'.");
        if (!SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Sequence not started: '{Name}' is inactive.");
            return default;
        }
        return SceneObject.Runtime.Sequences.Start(this, routine);
    }

    /// <summary>Stops the sequence if it still runs, whichever component started it.</summary>
    public void StopSequence(Sequence sequence)
    {
        var run = sequence.Live;
        if (run == null || !run.IsRunning)
            return;
        run.Stop();
        run.Owner!.SequenceFinished(run);
    }

    public void StopAllSequences()
    {
        if (sequences == null)
            return;
        foreach (var run in sequences)
            run.Stop();
        sequences.Clear();
    }

    public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";

    internal void Bind(SceneObject owner)
    {
        if (sceneObject != null)
            throw new InvalidOperationException($"'{GetType().Name}' already belongs to '{sceneObject.Name}'.");
        sceneObject = owner;
        transform = owner.Transform;
        Hooks = ComponentHookTable.Find(GetType());
    }

    internal void SequenceStarted(SequenceRun run) => (sequences ??= []).Add(run);

    internal void SequenceFinished(SequenceRun run) => sequences?.Remove(run);
}
