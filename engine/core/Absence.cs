namespace Engine;

/// <summary>A destroyed object or component reads as absent, exactly like a missing one.</summary>
public static class Absence
{
    public static bool Exists(this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool Exists(this Component? component) => component != null && !component.IsDestroyed;

    public static bool Alive(object? value) => value switch
    {
        null => false,
        SceneObject obj => !obj.IsDestroyed,
        Component component => !component.IsDestroyed,
        _ => true,
    };
}
