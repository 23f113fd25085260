using System.Numerics;

namespace Engine;

/// <summary>What a clip curve drives on the object at its path.</summary>
public enum AnimatedProperty
{
    Position,
    Rotation,
    Scale,
    Active,
    Sprite,
    Color,
}

/// <summary>
/// The keys of one property of one object below the animator (by relative path, "" for the
/// animator's own object). Values sit in a Vector4 (position x y z, rotation z degrees, scale
/// x y z, colour r g b a, active 0/1); sprite keys carry a sprite. Step curves hold each key
/// until the next; active and sprite curves always step.
/// </summary>
public sealed class AnimationCurve
{
    public AnimationCurve(string path, AnimatedProperty property, float[] times, Vector4[] values, Sprite?[]? sprites, bool step, int components)
    {
        if (times.Length == 0)
            throw new ArgumentException($"The curve of {property} on '{path}' has no keys.");
        Path = path;
        Property = property;
        Times = times;
        Values = values;
        Sprites = sprites;
        Step = step || property is AnimatedProperty.Active or AnimatedProperty.Sprite;
        Components = components;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public float[] Times { get; }

    public Vector4[] Values { get; }

    public Sprite?[]? Sprites { get; }

    public bool Step { get; }

    /// <summary>How many value components the keys give (a 2-value position leaves z alone).</summary>
    public int Components { get; }

    public float Length => Times[^1];

    /// <summary>The value at a time: the first key before it, the last after it, linear or held between.</summary>
    public Vector4 Evaluate(float time)
    {
        var i = KeyBefore(time);
        if (i < 0)
            return Values[0];
        if (Step || i == Times.Length - 1)
            return Values[i];
        var span = Times[i + 1] - Times[i];
        var t = span > 0f ? (time - Times[i]) / span : 1f;
        return Vector4.Lerp(Values[i], Values[i + 1], t);
    }

    public Sprite? SpriteAt(float time)
    {
        var i = Math.Max(0, KeyBefore(time));
        return Sprites?[i];
    }

    // The last key at or before the time, -1 when the time is before the first key.
    private int KeyBefore(float time)
    {
        var index = Array.BinarySearch(Times, time);
        if (index >= 0)
        {
            while (index + 1 < Times.Length && Times[index + 1] == time)
                index++;
            return index;
        }
        return ~index - 1;
    }
}
