namespace Engine;

/// <summary>The world's objects: destroy, find by tag, type or name, persist across scenes.</summary>
public static partial class Objects
{
    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => DestroyTarget(obj, delay);

    public static void Destroy(Component? component, float delay = 0f) => DestroyTarget(component, delay);

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj.Exists())
            Runtime.Current.DestroyNow(obj!);
    }

    public static void PersistAcrossScenes(SceneObject obj) => Runtime.Current.MarkPersistent(obj);

    // The single finds walk by index: a look-up made every frame allocates no enumerator.

    /// <summary>The first object active in hierarchy with the tag, in creation order.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var objects = Runtime.Current.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.CompareTag(tag))
                return obj;
        }
        return null;
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var obj in Runtime.Current.Objects)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.CompareTag(tag))
                found.Add(obj);
        }
        return found;
    }

    /// <summary>The first object active in hierarchy with this name.</summary>
    public static SceneObject? Find(string name)
    {
        var objects = Runtime.Current.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Name == name)
                return obj;
        }
        return null;
    }

    /// <summary>The first component of type T (enabled or not) on an object active in hierarchy.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        var objects = Runtime.Current.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
                continue;
            var found = obj.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        foreach (var obj in Runtime.Current.Objects)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy)
                obj.GetComponents(found);
        }
        return found;
    }

    private static void DestroyTarget(object? target, float delay)
    {
        if (!Absence.Alive(target))
            return;
        var runtime = Runtime.Current;
        if (delay > 0f)
            runtime.DelayedCalls.ScheduleDestroy(target!, runtime.Clock.time + delay);
        else
            runtime.RequestDestroy(target!);
    }
}
