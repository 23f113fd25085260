/*
 * Turns the JSON of one component field into a ValuePlan that can later be built for each copy.
 * ReadValue is the centre: it chooses a reader by the JSON's shape and the member's declared type,
 * and lists, plain objects and wired calls call back into it for their parts. The path and field
 * arguments carry the place in the file down through the recursion, and Fail turns them into the
 * error text. Reference paths are also collected in the shared references list.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

// Field values: numbers, bools, strings, enums by name, vectors, colours, rotations, lists,
// plain nested objects, references by path and assets by kind.
internal sealed partial class TemplateReader
{
    /// <summary>
    /// Without DeclaredOnly, so FindMethod sees inherited methods as well.
    /// </summary>
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The order of tests matters. The object forms {"ref"}, {"layers"} and assets come first, then
    /// the types that accept nothing else are refused, and only then do lists, constants and plain
    /// objects get their turn. Moving the plain reader up would make it treat "ref" as a member
    /// name.
    /// </summary>
    private ValuePlan ReadValue(JsonElement value, Type type, string path, string field)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        var target = nullable ?? type;
        if (value.ValueKind == JsonValueKind.Null)
        {
            // null is refused for an int but accepted for an int? or a class.
            if (target.IsValueType && nullable == null)
                throw Fail(path, field, $"null is not a {target.Name}.");
            return ConstantPlan.Null;
        }
        if (value.ValueKind == JsonValueKind.Object)
        {
            // The "ref" key decides alone, whatever the field's type; ReadReference then refuses
            // types that cannot hold a reference.
            if (value.TryGetProperty("ref", out _))
                return ReadReference(value, target, path, field);
            // Since target has Nullable stripped, an int? field takes a layer mask too. For other
            // types "layers" is an ordinary key.
            if (target == typeof(int) && value.TryGetProperty("layers", out var layers))
                return new ConstantPlan(ReadLayerMask(value, layers, path, field));
            if (TryReadAsset(value, target, path, field, out var asset))
                return asset;
        }
        // A valid reference has returned by now, so what is left for a scene type is the wrong
        // form. The next two checks do the same for templates and registered assets.
        if (IsSceneType(target))
            throw Fail(path, field, $"expected a reference such as {{\"ref\": \"Body/Head\"}} for a {target.Name}.");
        if (target == typeof(Template))
            throw Fail(path, field, "expected {\"template\": \"path/Name\"}.");
        if (TypeLookup.AssetByType(target) is { } kind)
            throw Fail(path, field, $"expected {{\"{kind.Kind}\": \"id\"}}.");
        if (ListElementType(target) is { } element)
            return ReadList(value, target, element, path, field);
        if (IsConstantType(target))
            return new ConstantPlan(Convert(value, target, path, field));
        // An object field takes plain scalars here; references and assets for it were handled
        // above.
        if (target == typeof(object))
            return new ConstantPlan(Untyped(value, path, field));
        if (target == typeof(WiredCall))
            return ReadWiredCall(value, path, field);
        return ReadPlainObject(value, target, path, field);
    }

    // {"layers": ["Ground", "Obstacle"]}: a mask of named layers, so a template never holds raw bits.
    private int ReadLayerMask(JsonElement value, JsonElement layers, string path, string field)
    {
        if (value.EnumerateObject().Count() != 1 || layers.ValueKind != JsonValueKind.Array)
            throw Fail(path, field, "a layer mask is {\"layers\": [\"Ground\", …]} and nothing else.");
        // An empty array gives mask 0, and a repeated layer changes nothing. Layers at index 0 and
        // 3 give 1 | 8 = 9.
        var mask = 0;
        foreach (var layer in layers.EnumerateArray())
        {
            // A non-string entry gets -1 and so fails with the same message as an unknown layer
            // name.
            var index = layer.ValueKind == JsonValueKind.String ? Runtime.Current.Layers.IndexOf(layer.GetString()!) : -1;
            if (index < 0)
                throw Fail(path, field, $"unknown layer {layer.GetRawText()} in the mask.");
            mask |= 1 << index;
        }
        return mask;
    }

    private ValuePlan ReadReference(JsonElement value, Type target, string path, string field)
    {
        var refPath = value.GetProperty("ref");
        if (refPath.ValueKind != JsonValueKind.String)
            throw Fail(path, field, "\"ref\" must be a path such as \"Body/Head\".");
        Type? componentType = null;
        // Unknown keys are refused instead of ignored, so a misspelt "component" is reported.
        foreach (var property in value.EnumerateObject())
        {
            if (property.Name == "component" && property.Value.ValueKind == JsonValueKind.String)
                componentType = ComponentType(property.Value.GetString()!, path, field);
            else if (property.Name != "ref")
                throw Fail(path, field, $"a reference takes \"ref\" and \"component\" only, not \"{property.Name}\".");
        }
        if (!IsSceneType(target) && target != typeof(object))
            throw Fail(path, field, $"a {target.Name} cannot hold a reference.");
        // A SceneObject field therefore cannot name a component, while an object field can name
        // any component type.
        if (componentType != null && !target.IsAssignableFrom(componentType))
            throw Fail(path, field, $"a {componentType.Name} does not fit a field of type {target.Name}.");
        // An object field says nothing about what it wants, so the named component type decides,
        // or SceneObject when none is named.
        var resolved = target == typeof(object) ? componentType ?? typeof(SceneObject) : target;
        // The path is not looked up here. It is recorded with its object and field, so a check on
        // it can name where it was written.
        references.Add(new ReferenceCheck(path, field, refPath.GetString()!, resolved, componentType));
        return new ReferencePlan(refPath.GetString()!, resolved, componentType);
    }

    // {"sprite": "props/tnt"}, {"template": "effects/DoubleJump"} and every other registered kind.
    private bool TryReadAsset(JsonElement value, Type target, string path, string field, out ValuePlan plan)
    {
        // An out parameter needs a value on every return; the caller reads it only when the result
        // is true.
        plan = ConstantPlan.Null;
        var properties = value.EnumerateObject().ToList();
        if (properties.Count != 1)
            return false;
        var (kindName, id) = (properties[0].Name, properties[0].Value);
        if (kindName == "template" && target.IsAssignableFrom(typeof(Template)))
        {
            var templatePath = AssetId(id, path, field, kindName);
            // TemplateExists looks for the file without parsing it, so a template that names
            // itself in a field does not run into the "contains itself" error of
            // TemplateLibrary.Load at this check.
            if (!library.TemplateExists(templatePath))
                throw Fail(path, field, $"unknown template '{templatePath}'.");
            plan = new TemplateAssetPlan(library, templatePath);
            return true;
        }
        // A one-key object of another kind is a plain object (or a mistake the plain reader names).
        if (TypeLookup.AssetByKind(kindName) is not { } kind || !target.IsAssignableFrom(kind.Type))
            return false;
        var assetId = AssetId(id, path, field, kindName);
        object? loaded;
        try
        {
            // The loader is a static method called by reflection, so its own exceptions arrive
            // wrapped; the inner message is what goes into the error.
            loaded = kind.Load.Invoke(null, [assetId]);
        }
        catch (TargetInvocationException e)
        {
            throw Fail(path, field, $"{kindName} '{assetId}' could not be loaded: {e.InnerException?.Message}");
        }
        // A missing asset is only a warning, unlike a loader that throws. The plan keeps the kind
        // and id along with the null.
        if (loaded == null)
            Log.Warning($"{file}: object '{path}', field '{field}': {kindName} '{assetId}' is missing; the field stays empty.");
        plan = new AssetPlan(kindName, assetId, loaded);
        return true;
    }

    private string AssetId(JsonElement id, string path, string field, string kind) =>
        id.ValueKind == JsonValueKind.String && id.GetString()!.Length > 0
            ? id.GetString()!
            : throw Fail(path, field, $"\"{kind}\" must name an asset.");

    private ValuePlan ReadList(JsonElement value, Type listType, Type element, string path, string field)
    {
        var items = new List<ValuePlan>();
        var index = 0;
        // The index goes into the label, so a fault in the third entry of Waves is reported as
        // "Waves[2]". Entries may be lists or objects themselves, as each goes through ReadValue.
        foreach (var item in Items(value, path, field))
            items.Add(ReadValue(item, element, path, $"{field}[{index++}]"));
        return new ListPlan(listType, [.. items]);
    }

    private ValuePlan ReadPlainObject(JsonElement value, Type type, string path, string field)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw Fail(path, field, $"expected an object for a {type.Name}.");
        // A class needs a parameterless constructor of any visibility to be created from member
        // values; a struct can be created without one.
        if (type.IsAbstract || type.IsInterface || (!type.IsValueType && type.GetConstructor(AnyInstance, Type.EmptyTypes) == null))
            throw Fail(path, field, $"a {type.Name} cannot be written in a template.");
        var members = new List<(SettableMember, ValuePlan)>();
        foreach (var property in value.EnumerateObject())
        {
            // Labels grow with the nesting, for example "Spawn.Offset", and the recursive call
            // below passes the longer one on.
            var inner = $"{field}.{property.Name}";
            var member = SettableMember.Find(type, property.Name)
                ?? throw Fail(path, inner, $"unknown field: {type.Name} has no settable field or property '{property.Name}'.");
            members.Add((member, ReadValue(property.Value, member.Type, path, inner)));
        }
        return new ObjectPlan(type, [.. members], []);
    }

    // A wired call's constant argument takes the type of the target method's parameter.
    private ValuePlan ReadWiredCall(JsonElement value, string path, string field)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw Fail(path, field, "expected {\"Target\": {\"ref\": …}, \"Component\": \"Type\", \"Method\": \"Name\"}.");
        // Both names are read before the loop because "Argument" may stand before "Method" in the
        // file, and its type depends on them.
        var componentName = StringMember(value, nameof(WiredCall.Component), path, field);
        var methodName = StringMember(value, nameof(WiredCall.Method), path, field);
        var componentType = ComponentType(componentName, path, $"{field}.Component");
        var members = new List<(SettableMember, ValuePlan)>();
        var implied = new List<(SettableMember, ValuePlan)>();
        foreach (var property in value.EnumerateObject())
        {
            var inner = $"{field}.{property.Name}";
            var member = SettableMember.Find(typeof(WiredCall), property.Name)
                ?? throw Fail(path, inner, $"unknown field: WiredCall has no field '{property.Name}'.");
            // Compares the member's name and not the JSON key, since Find ignores case and
            // "argument" must end up here as well.
            if (member.Name != nameof(WiredCall.Argument))
            {
                members.Add((member, ReadValue(property.Value, member.Type, path, inner)));
                continue;
            }
            // With several one-argument overloads, the first that reflection returns sets the
            // argument's type.
            var parameter = FindMethod(componentType, methodName, 1)?.GetParameters()[0].ParameterType
                ?? throw Fail(path, inner, $"{componentType.Name} has no method '{methodName}' taking one argument.");
            members.Add((member, ReadValue(property.Value, parameter, path, inner)));
            // HasArgument is set for the author whenever "Argument" is written, even as null,
            // which keeps a null argument apart from no argument. It goes into the separate
            // implied list, as the file did not state it.
            implied.Add((SettableMember.Find(typeof(WiredCall), nameof(WiredCall.HasArgument))!, new ConstantPlan(true)));
        }
        // Checks the name with any number of parameters, which covers calls without "Argument";
        // with one, a wrong method name has already failed in the loop.
        if (FindMethod(componentType, methodName, -1) == null)
            throw Fail(path, $"{field}.Method", $"{componentType.Name} has no method '{methodName}'.");
        return new ObjectPlan(typeof(WiredCall), [.. members], [.. implied]);
    }

    /// <summary>
    /// Ignores case as SettableMember.Find does, so both accept the same spellings. A matching key
    /// whose value is not a string is passed over and ends in the error.
    /// </summary>
    private string StringMember(JsonElement value, string name, string path, string field)
    {
        foreach (var property in value.EnumerateObject())
        {
            if (string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase) && property.Value.ValueKind == JsonValueKind.String)
                return property.Value.GetString()!;
        }
        throw Fail(path, $"{field}.{name}", "a wired call needs this string.");
    }

    /// <summary>
    /// A negative parameterCount accepts any number of parameters.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name, int parameterCount)
    {
        foreach (var method in type.GetMethods(AnyInstance))
        {
            if (method.Name == name && (parameterCount < 0 || method.GetParameters().Length == parameterCount))
                return method;
        }
        return null;
    }

    /// <summary>
    /// Numbers become float even when written whole, so 3 arrives as 3f and not as an int.
    /// </summary>
    private object Untyped(JsonElement value, string path, string field) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number => Single(value, path, field),
        _ => throw Fail(path, field, "expected a number, a bool, a string or a reference."),
    };

    private static bool IsSceneType(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Must agree with Convert: a type added here without a branch there falls through to
    /// ReadNumber. TemplateJson.Constant needs a matching case to write it back.
    /// </summary>
    private static bool IsConstantType(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color);

    /// <summary>
    /// Only arrays and List&lt;T&gt; itself count. A field declared as IList&lt;T&gt;, or as a
    /// class derived from List&lt;T&gt;, gets null and is handled by the later tests in ReadValue.
    /// </summary>
    private static Type? ListElementType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>A value that is the same in every copy: numbers, bools, strings, enums, vectors, colours, rotations.</summary>
    private object Convert(JsonElement value, Type type, string path, string field)
    {
        if (type == typeof(string))
            return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Fail(path, field, "expected a string.");
        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(path, field, "expected true or false."),
            };
        }
        if (type.IsEnum)
            return ReadEnum(value, type, path, field);
        if (type == typeof(Vector2))
        {
            var v = Numbers(value, 2, 2, path, field);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = Numbers(value, 2, 3, path, field);
            // Two numbers mean z is 0, which matches TemplateJson leaving out a zero z.
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f);
        }
        if (type == typeof(Vector4))
        {
            var v = Numbers(value, 4, 4, path, field);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion))
        {
            // A lone number is a turn about z in degrees, the form TemplateJson.Rotation writes
            // when x and y are zero.
            if (value.ValueKind == JsonValueKind.Number)
                return Rotations.FromZ(Single(value, path, field));
            var v = Numbers(value, 3, 3, path, field, "a z angle in degrees or [x, y, z] Euler degrees");
            return Rotations.FromEuler(new Vector3(v[0], v[1], v[2]));
        }
        if (type == typeof(Color))
            return ReadColor(value, path, field);
        // What is left of the constant types is the primitives other than bool, and decimal.
        return ReadNumber(value, type, path, field);
    }

    private object ReadNumber(JsonElement value, Type type, string path, string field)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw Fail(path, field, $"expected a number ({type.Name}).");
        if (type == typeof(float))
            return Single(value, path, field);
        if (type == typeof(double))
            return double.IsFinite(value.GetDouble()) ? value.GetDouble() : throw OutOfRange(value, path, field);
        if (type == typeof(decimal))
            return value.TryGetDecimal(out var exact) ? exact : throw Fail(path, field, $"{value.GetRawText()} does not fit a decimal.");
        // Integer types first go through a long, so 2.5 is refused here instead of being rounded,
        // and so is a ulong value above long.MaxValue.
        if (!value.TryGetInt64(out var whole))
            throw Fail(path, field, $"expected a whole number ({type.Name}), not {value.GetRawText()}.");
        try
        {
            // ChangeType checks the range: 300 for a byte or -1 for a uint throws
            // OverflowException, which becomes an error naming the field.
            return System.Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Fail(path, field, $"{whole} does not fit a {type.Name}.");
        }
    }

    private object ReadEnum(JsonElement value, Type type, string path, string field)
    {
        // Enum.TryParse also takes raw numbers such as "2" or "-1", so a leading digit or minus is
        // refused to keep files to names. Names joined by commas do parse, which is the form
        // ToString gives for combined flags.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), ignoreCase: true, out var parsed)
            && !char.IsDigit(value.GetString()![0]) && value.GetString()![0] != '-')
            return parsed!;
        throw Fail(path, field, $"expected one of {string.Join(", ", Enum.GetNames(type))}.");
    }

    private Color ReadColor(JsonElement value, string path, string field)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(value.GetString()!, out var hex)
                ? hex
                : throw Fail(path, field, $"'{value.GetString()}' is not a colour; write \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a].");
        }
        var c = Numbers(value, 3, 4, path, field, "[r, g, b, a] from 0 to 1 or \"#RRGGBB(AA)\"");
        // Three numbers give an opaque colour, with alpha 1.
        return new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
    }

    /// <summary>
    /// Accepts an array whose length is between min and max inclusive; the caller fills in what a
    /// shorter one leaves out. The shape text replaces the generic wording in errors where other
    /// forms are allowed too.
    /// </summary>
    private float[] Numbers(JsonElement value, int min, int max, string path, string field, string? shape = null)
    {
        var expected = shape ?? (min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers");
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(path, field, $"expected {expected}.");
        var length = value.GetArrayLength();
        if (length < min || length > max)
            throw Fail(path, field, $"expected {expected}, not {length}.");
        var numbers = new float[length];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
                throw Fail(path, field, $"expected {expected}.");
            // Each element gets the same finite check as a single number, so one oversized entry
            // fails the whole array.
            numbers[i++] = Single(item, path, field);
        }
        return numbers;
    }

    // JSON takes any size of number; one beyond a float would arrive as infinity and spread
    // NaN through every body it touches.
    private float Single(JsonElement number, string path, string field)
    {
        var value = number.GetSingle();
        return float.IsFinite(value) ? value : throw OutOfRange(number, path, field);
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so it can stand in a conditional expression.
    /// It quotes the number as written, such as 1e39, because the parsed value would only show
    /// infinity.
    /// </summary>
    private TemplateLoadException OutOfRange(JsonElement number, string path, string field) =>
        Fail(path, field, $"{number.GetRawText()} is out of range: a number here must be finite (within ±3.4e38).");
}
