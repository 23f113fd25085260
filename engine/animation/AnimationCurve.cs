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
    // Every key holds the same value (an IK goal held in place): no key lookup is needed.
    private readonly bool constant;

    // A constant rotation's turn, made once instead of from its degrees every frame, and the
    // unit rotation a transform stores when given it.
    private readonly Quaternion constantTurn;
    private readonly Quaternion heldRotation;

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
        constant = values.Length > 0 && Array.TrueForAll(values, v => SameBits(v, values[0]));
        if (constant && property == AnimatedProperty.Rotation)
        {
            constantTurn = Rotations.FromZ(values[0].X);
            heldRotation = Quaternion.Normalize(constantTurn);
        }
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
    public Vector4 Evaluate(float time) => constant ? Values[0] : ValueAt(time, KeyBefore(time));

    /// <summary>
    /// The value at a time, starting the key search at a remembered key (a player keeps one per
    /// curve: time mostly runs forward, so the key is the same one or the next).
    /// </summary>
    internal Vector4 Evaluate(float time, ref int key) => constant ? Values[0] : ValueAt(time, KeyBefore(time, ref key));

    /// <summary>A rotation curve's turn about z at a time, from a remembered key.</summary>
    internal Quaternion TurnAt(float time, ref int key) => constant ? constantTurn : Rotations.FromZ(Evaluate(time, ref key).X);

    /// <summary>
    /// A constant rotation curve whose turn a transform's rotation already is: writing it would
    /// change nothing, so it need not be made unit again.
    /// </summary>
    internal bool Holds(Quaternion rotation) => constant && Property == AnimatedProperty.Rotation && rotation == heldRotation;

    public Sprite? SpriteAt(float time) => Sprites?[Math.Max(0, KeyBefore(time))];

    internal Sprite? SpriteAt(float time, ref int key) => Sprites?[Math.Max(0, KeyBefore(time, ref key))];

    private Vector4 ValueAt(float time, int i)
    {
        if (i < 0)
            return Values[0];
        if (Step || i == Times.Length - 1)
            return Values[i];
        var span = Times[i + 1] - Times[i];
        var t = span > 0f ? (time - Times[i]) / span : 1f;
        return Vector4.Lerp(Values[i], Values[i + 1], t);
    }

    private static bool SameBits(Vector4 a, Vector4 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    // The last key at or before the time from the remembered key, a few keys forward at most;
    // anything else (time wrapped, jumped or before the first key) searches all the keys.
    private int KeyBefore(float time, ref int key)
    {
        var times = Times;
        var i = key;
        if ((uint)i < (uint)times.Length && times[i] <= time)
        {
            for (var step = 0; step < 4; step++)
            {
                if (i + 1 == times.Length || !(times[i + 1] <= time))
                {
                    key = i;
                    return i;
                }
                i++;
            }
        }
        var found = KeyBefore(time);
        key = Math.Max(found, 0);
        return found;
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
