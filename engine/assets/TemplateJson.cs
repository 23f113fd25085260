/*
 * Turns in-memory values into the JSON nodes of a template file. Constant picks the form from the
 * value's runtime type, while Fields writes a set of members by asking each ValuePlan for its JSON
 * and drops constants that match a default instance. Those instances are built on first need by
 * DefaultOf and kept in a static table under a lock. The short forms must stay in step with
 * TemplateReader, which fills in what is left out here.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Values as the template format writes them: enums by name, vectors as short arrays, colours as
/// "#RRGGBB(AA)" where they fit, rotations about z as one angle; fields equal to their in-code
/// default are left out.
/// </summary>
internal static class TemplateJson
{
    private const int AngleDecimals = 4;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<Type, object?> Defaults = [];

    /// <summary>
    /// The Enum case stands before the primitive one so that enums go out by name. Remaining
    /// primitives pass through a long, so a ulong above long.MaxValue throws OverflowException.
    /// </summary>
    public static JsonNode? Constant(object? value) => value switch
    {
        null => null,
        string text => JsonValue.Create(text),
        bool flag => JsonValue.Create(flag),
        Enum choice => JsonValue.Create(choice.ToString()),
        float number => JsonValue.Create(number),
        double number => JsonValue.Create(number),
        decimal number => JsonValue.Create(number),
        Vector2 v => Numbers(v.X, v.Y),
        Vector3 v => v.Z == 0f ? Numbers(v.X, v.Y) : Numbers(v.X, v.Y, v.Z),
        Vector4 v => Numbers(v.X, v.Y, v.Z, v.W),
        Quaternion rotation => Rotation(rotation),
        Color color => Colour(color),
        _ when value.GetType().IsPrimitive => JsonValue.Create(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)),
        _ => throw new InvalidOperationException($"A {value.GetType().Name} has no template form."),
    };

    /// <summary>A scale: [x, y] when depth is 1, as the reader takes it.</summary>
    public static JsonArray Scale(Vector3 scale) => scale.Z == 1f ? Numbers(scale.X, scale.Y) : Numbers(scale.X, scale.Y, scale.Z);

    /// <summary>The stored fields, minus those equal to a fresh instance of <paramref name="defaultsOf"/> (when given).</summary>
    public static JsonObject Fields(Type? defaultsOf, IEnumerable<(SettableMember Member, ValuePlan Value)> fields, JsonObject? into = null)
    {
        // Adds to the object passed as into, when there is one, and returns that same object.
        var json = into ?? [];
        var defaults = defaultsOf == null ? null : DefaultOf(defaultsOf);
        foreach (var (member, value) in fields)
        {
            // Only constants are compared; a reference, list or nested object is written even if
            // it matches. When the type gave no default instance, nothing is left out.
            if (defaults != null && value is ConstantPlan constant && Equals(constant.Value, member.Get(defaults)))
                continue;
            json[member.Name] = value.ToJson();
        }
        return json;
    }

    /// <summary>
    /// The test for zero runs on rounded angles, so tiny noise in x or y still gives the single
    /// number that the reader takes as a z angle.
    /// </summary>
    public static JsonNode Rotation(Quaternion rotation)
    {
        var euler = Rotations.ToEuler(rotation);
        var (x, y, z) = (Angle(euler.X), Angle(euler.Y), Angle(euler.Z));
        return x == 0 && y == 0 ? JsonValue.Create(z) : Numbers(x, y, z);
    }

    private static JsonNode Colour(Color color)
    {
        Span<float> channels = [color.R, color.G, color.B, color.A];
        var bytes = new byte[4];
        for (var i = 0; i < 4; i++)
        {
            // Hex is used only if each channel lands on a whole byte: 0.2 gives 51 and fits, 0.5
            // gives 127.5 and sends the whole colour to the array form, as does a channel above 1.
            var scaled = channels[i] * 255f;
            var whole = MathF.Round(scaled);
            if (MathF.Abs(scaled - whole) > 1e-3f || whole is < 0 or > 255)
                return Numbers(color.R, color.G, color.B, color.A);
            bytes[i] = (byte)whole;
        }
        var hex = Convert.ToHexString(bytes, 0, bytes[3] == 255 ? 3 : 4);
        return JsonValue.Create("#" + hex);
    }

    // Degrees in (-180, 180], rounded so that 45 reads back as 45 and not 45.000004.
    private static double Angle(float degrees)
    {
        var angle = Math.Round((double)degrees, AngleDecimals);
        // The remainder keeps its sign, so both ends need folding: 270 becomes -90, -270 becomes
        // 90, and -180 becomes 180.
        angle %= 360;
        if (angle > 180)
            angle -= 360;
        else if (angle <= -180)
            angle += 360;
        // Negative zero equals 0 and is replaced here, so the file does not show "-0".
        return angle == 0 ? 0 : angle;
    }

    private static JsonArray Numbers(params double[] values)
    {
        var array = new JsonArray();
        foreach (var value in values)
            array.Add((JsonNode)JsonValue.Create(value));
        return array;
    }

    private static JsonArray Numbers(params float[] values)
    {
        var array = new JsonArray();
        foreach (var value in values)
            array.Add((JsonNode)JsonValue.Create(value == 0f ? 0f : value));
        return array;
    }

    /// <summary>
    /// A type without a parameterless constructor is cached as null, so the attempt is not
    /// repeated. The instance is shared between calls and must only be read.
    /// </summary>
    private static object? DefaultOf(Type type)
    {
        lock (Gate)
        {
            if (Defaults.TryGetValue(type, out var cached))
                return cached;
            object? instance;
            try
            {
                instance = Activator.CreateInstance(type, nonPublic: true);
            }
            catch (MissingMethodException)
            {
                instance = null;
            }
            Defaults.Add(type, instance);
            return instance;
        }
    }
}
