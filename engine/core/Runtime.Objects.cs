/*
 * Keeps the lists that decide which hooks a component gets and when. AttachTree and ComponentAdded
 * number newcomers and wake them if active; waking runs Awake, then OnEnable, and queues the
 * component for RunStartPass, which calls Start and enters it in the lists that RunUpdates walks.
 * RefreshActivity and EnabledChanged send later switches through the same Enable step. Destroyed
 * entries stay in the lists until RunEndOfFrame sweeps them, so walks by index do not shift under
 * way. Frame runs the start pass first, then the updates, then RunEndOfFrame.
 */
namespace Engine;

// The world's objects: joining, activity, the start pass, updates and destruction.
public sealed partial class Runtime
{
    /// <summary>
    /// Cached delegates, so the end-of-frame sweeps create none.
    /// </summary>
    private static readonly Predicate<SceneObject> IsGoneObject = static o => o.IsDestroyed;
    private static readonly Predicate<Component> IsGoneComponent = static c => c.IsDestroyed;

    private readonly List<SceneObject> objects = [];
    private readonly List<Component> fixedUpdaters = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    /// <summary>
    /// Two lists that swap roles in each start pass: one collects while the other is walked.
    /// </summary>
    private List<Component> pendingStart = [];
    private List<Component> startingNow = [];
    private readonly List<object> destroyQueue = [];
    /// <summary>
    /// One counter numbers both objects and components, so ids compare across the whole world.
    /// </summary>
    private long nextCreationId;
    /// <summary>
    /// Set by every teardown; lets RunEndOfFrame skip its sweeps on frames that destroyed nothing.
    /// </summary>
    private bool anythingDestroyed;

    /// <summary>Every live object in creation order (roots and children).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public int LiveObjectCount
    {
        get
        {
            // The list's own count would be too high between a destruction and the sweep at the
            // end of the frame.
            var count = 0;
            foreach (var obj in objects)
            {
                if (!obj.IsDestroyed)
                    count++;
            }
            return count;
        }
    }

    /// <summary>Adds a just-created root object to the world.</summary>
    internal void Attach(SceneObject obj)
    {
        obj.JoinWorld(nextCreationId++);
        objects.Add(obj);
        // Sets the flag directly and calls no hook; components added afterwards are woken through
        // ComponentAdded.
        obj.SetActiveInHierarchy(obj.ActiveSelf && (obj.Parent?.ActiveInHierarchy ?? true));
    }

    /// <summary>
    /// Adds a detached tree (a template copy whose fields and references are all set) to the
    /// world under <paramref name="parent"/>, then wakes it parents first.
    /// </summary>
    public void AttachTree(SceneObject root, Transform? parent)
    {
        if (root.IsInWorld)
            throw new InvalidOperationException($"'{root.Name}' is already in the world.");
        root.Transform.SetParent(parent, keepWorld: false);
        JoinTree(root);
        // Every object of the copy knows whether it is active before the first Awake, so a
        // parent waking first already finds its active children.
        MarkActivity(root, root.ActiveSelf && (parent?.SceneObject.ActiveInHierarchy ?? true));
        WakeTree(root);
    }

    /// <summary>
    /// Only sets flags, unlike SetActivity, which also calls hooks; WakeTree does the waking
    /// afterwards.
    /// </summary>
    private static void MarkActivity(SceneObject obj, bool parentChainActive)
    {
        var active = parentChainActive && obj.ActiveSelf;
        obj.SetActiveInHierarchy(active);
        foreach (var child in obj.Transform.Children)
            MarkActivity(child.SceneObject, active);
    }

    // Pre-order; an Awake that switches objects of the copy on or off is followed from there.
    private void WakeTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        obj.HasAwoken = true;
        // Awake may add components or switch the object off, so both the count and the activity
        // are read again at each turn. A component added meanwhile was already woken by
        // ComponentAdded, and the state check passes over it.
        for (var i = 0; i < obj.Components.Count && obj.ActiveInHierarchy; i++)
        {
            var component = obj.Components[i];
            if (component.State == ComponentState.Created && !component.IsDestroyed)
                Wake(component);
        }
        foreach (var child in obj.Transform.Children)
        {
            if (obj.IsDestroyed)
                break;
            WakeTree(child.SceneObject);
        }
    }

    /// <summary>
    /// Numbers an object, then its components, then its children. From 0, a root with two
    /// components and a child with one gives root 0, components 1 and 2, child 3 and its component
    /// 4. Updates later run in this order.
    /// </summary>
    private void JoinTree(SceneObject obj)
    {
        obj.JoinWorld(nextCreationId++);
        objects.Add(obj);
        foreach (var component in obj.Components)
            component.CreationId = nextCreationId++;
        foreach (var child in obj.Transform.Children)
            JoinTree(child.SceneObject);
    }

    internal void ComponentAdded(Component component)
    {
        component.CreationId = nextCreationId++;
        // On an inactive object the component stays Created until BecameActive or WakeTree reaches
        // it.
        if (component.SceneObject.ActiveInHierarchy)
            Wake(component);
    }

    internal void RefreshActivity(SceneObject obj)
    {
        // A root has no parent and counts as having an active one.
        var active = obj.ActiveSelf && (obj.Parent?.ActiveInHierarchy ?? true);
        if (active != obj.ActiveInHierarchy)
            SetActivity(obj, active);
    }

    // Walks the subtree pre-order: objects that become active wake or re-enable, objects that
    // become inactive disable their components and lose their sequences.
    private void SetActivity(SceneObject obj, bool parentChainActive)
    {
        // A child that is switched off itself stays inactive under a parent that becomes active,
        // so the walk stops there and leaves its subtree alone.
        var active = parentChainActive && obj.ActiveSelf;
        if (active == obj.ActiveInHierarchy)
            return;
        // Written before the hooks run, so they already see the new activity.
        obj.SetActiveInHierarchy(active);
        if (active)
            BecameActive(obj);
        else
            BecameInactive(obj);
        // By index here and in BecameInactive: an animation that switches a part on and off
        // allocates no enumerator.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (obj.IsDestroyed)
                break;
            SetActivity(children[i].SceneObject, active);
        }
    }

    private void BecameActive(SceneObject obj)
    {
        obj.HasAwoken = true;
        for (var i = 0; i < obj.Components.Count && obj.ActiveInHierarchy; i++)
        {
            var component = obj.Components[i];
            if (component.IsDestroyed)
                continue;
            // The first activation wakes a component; later ones only call OnEnable, and only if
            // it is enabled.
            if (component.State == ComponentState.Created)
                Wake(component);
            else if (component.Enabled)
                Enable(component);
        }
    }

    private void BecameInactive(SceneObject obj)
    {
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var component = obj.Components[i];
            // Components that never woke get no OnDisable. The others keep their state, so a
            // started one does not get Start again when the object returns.
            if (component.State is ComponentState.Awoken or ComponentState.Started)
            {
                component.StopAllSequences();
                if (component.Enabled)
                    Call(component, Hook.OnDisable);
            }
        }
    }

    private void Wake(Component component)
    {
        // Set before the call, so a walk that meets this component during its own Awake does not
        // wake it twice.
        component.State = ComponentState.Awoken;
        Call(component, Hook.Awake);
        // Awake may have disabled, deactivated or destroyed the component, so all three are
        // checked after it.
        if (component.Enabled && component.SceneObject.ActiveInHierarchy && !component.IsDestroyed)
            Enable(component);
    }

    private void Enable(Component component)
    {
        Call(component, Hook.OnEnable);
        // A component switched off and on before the start pass is queued twice; the first entry
        // moves it to Started and the second is then skipped.
        if (component.State == ComponentState.Awoken)
            pendingStart.Add(component);
    }

    internal void EnabledChanged(Component component)
    {
        // Under an inactive object no hook runs now; BecameActive reads Enabled when the object
        // comes back.
        if (component.State is ComponentState.Created or ComponentState.Destroyed || !component.SceneObject.ActiveInHierarchy)
            return;
        if (component.Enabled)
            Enable(component);
        else
            Call(component, Hook.OnDisable);
    }

    private void RunStartPass()
    {
        (startingNow, pendingStart) = (pendingStart, startingNow);
        foreach (var component in startingNow)
        {
            // A component that is inactive now is dropped from the queue but stays Awoken, so its
            // next Enable queues it again.
            if (component.State != ComponentState.Awoken || !component.IsActiveAndEnabled)
                continue;
            component.State = ComponentState.Started;
            var hooks = component.Hooks;
            if ((hooks & ComponentHooks.FixedUpdate) != 0)
                InsertByCreation(fixedUpdaters, component);
            if ((hooks & ComponentHooks.Update) != 0)
                InsertByCreation(updaters, component);
            if ((hooks & ComponentHooks.LateUpdate) != 0)
                InsertByCreation(lateUpdaters, component);
            Call(component, Hook.Start);
        }
        startingNow.Clear();
    }

    /// <summary>
    /// Keeps the list sorted by creation id, searching from the end because newcomers usually have
    /// the highest ids. Adding 9 to 3, 8, 12 steps past 12, stops at 8 and inserts at index 2.
    /// </summary>
    private static void InsertByCreation(List<Component> list, Component component)
    {
        var index = list.Count;
        while (index > 0 && list[index - 1].CreationId > component.CreationId)
            index--;
        list.Insert(index, component);
    }

    private void RunUpdates(ComponentHooks kind)
    {
        var list = kind switch
        {
            ComponentHooks.FixedUpdate => fixedUpdaters,
            ComponentHooks.Update => updaters,
            _ => lateUpdaters,
        };
        var hook = kind switch
        {
            ComponentHooks.FixedUpdate => Hook.FixedUpdate,
            ComponentHooks.Update => Hook.Update,
            _ => Hook.LateUpdate,
        };
        // Components started by these calls wait for the next frame's start pass, so the list
        // does not grow while it is walked.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            // Checked just before each call, because an earlier hook in this walk may have
            // disabled or destroyed the component.
            if (component.Enabled && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy)
                Call(component, hook);
        }
    }

    private void ForEachComponent(ComponentHooks kind, Action<Component> action)
    {
        foreach (var obj in objects)
        {
            if (obj.IsDestroyed)
                continue;
            foreach (var component in obj.Components)
            {
                // Disabled components are called too; only the hook flag and having woken count
                // here.
                if ((component.Hooks & kind) != 0 && component.State is ComponentState.Awoken or ComponentState.Started)
                    Guard(component, action);
            }
        }
    }

    /// <summary>Schedules the object (and its children) or component for the end of the frame.</summary>
    internal void RequestDestroy(object target)
    {
        // The flags keep a target from being queued twice; one already destroyed, or of another
        // type, is ignored.
        switch (target)
        {
            case SceneObject obj when !obj.IsDestroyed && !obj.IsDestroyRequested:
                obj.IsDestroyRequested = true;
                destroyQueue.Add(obj);
                break;
            case Component component when !component.IsDestroyed && !component.IsDestroyRequested:
                component.IsDestroyRequested = true;
                destroyQueue.Add(component);
                break;
        }
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        // Children go before their parent, and from last to first because each one detaches itself
        // from this list.
        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--)
            DestroyNow(obj.Transform.GetChild(i).SceneObject);
        for (var i = obj.Components.Count - 1; i >= 0; i--)
            TearDown(obj.Components[i]);
        obj.Transform.Parent?.DetachChild(obj.Transform);
        obj.MarkDestroyed();
        anythingDestroyed = true;
    }

    internal void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        TearDown(component);
        // The object lives on, so its component list must lose the entry; when a whole object is
        // destroyed this step is not taken.
        component.SceneObject.RemoveComponent(component);
    }

    private void TearDown(Component component)
    {
        if (component.IsDestroyed)
            return;
        // Taken before the hooks run; a component that never woke gets neither OnDisable nor
        // OnDestroy.
        var wasAwake = component.State is ComponentState.Awoken or ComponentState.Started;
        component.StopAllSequences();
        if (wasAwake && component.Enabled && component.SceneObject.ActiveInHierarchy)
            Call(component, Hook.OnDisable);
        if (wasAwake)
            Call(component, Hook.OnDestroy);
        component.State = ComponentState.Destroyed;
        // Cancelling follows the hooks, so that what they schedule for this component is covered
        // as well.
        DelayedCalls.Cancel(component, null);
        Tweens.Cancel(component);
        anythingDestroyed = true;
    }

    private void RunEndOfFrame()
    {
        // Destructions requested by OnDestroy handlers run in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj:
                    DestroyNow(obj);
                    break;
                case Component component:
                    DestroyNow(component);
                    break;
            }
        }
        destroyQueue.Clear();
        // Runs before the sweep, so the old scene's objects leave the lists in this same pass.
        // Destructions requested during the swap wait for the next frame's end, as the queue is
        // already cleared.
        RunSceneSwap();
        if (!anythingDestroyed)
            return;
        anythingDestroyed = false;
        // RemoveAll keeps the order of the remaining entries, which the creation order of finds
        // and updates relies on.
        objects.RemoveAll(IsGoneObject);
        fixedUpdaters.RemoveAll(IsGoneComponent);
        updaters.RemoveAll(IsGoneComponent);
        lateUpdaters.RemoveAll(IsGoneComponent);
    }
}
