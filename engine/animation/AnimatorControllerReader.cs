/*
 * Turns controller JSON text into the AnimatorController that an Animator plays, replacing names
 * with list positions on the way. Clips and parameters are read before layers, because states look
 * up their clip by name and conditions look up their parameter. Inside a layer the states come
 * first, since the default state and the transitions are stored as state indexes. No fields are
 * shared: each step hands down the lists read so far and a text saying where it is, which ends up
 * in the error message. AnimatorController.Load calls Read and logs the exceptions a malformed
 * document raises.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>Reads the JSON of an animator controller; every fault is a FormatException naming where it is.</summary>
public static class AnimatorControllerReader
{
    public static AnimatorController Read(string id, string json)
    {
        // The document is disposed on return, so every value is copied out as a string or number
        // and no JsonElement may be kept in the result.
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var clips = new Dictionary<string, AnimationClip>();
        if (root.TryGetProperty("clips", out var clipsJson))
        {
            // Assigning by key lets a later clip of the same name replace the earlier one.
            foreach (var clip in clipsJson.EnumerateObject())
                clips[clip.Name] = ReadClip(clip.Name, clip.Value);
        }
        var parameters = new List<AnimatorParameter>();
        if (root.TryGetProperty("parameters", out var parametersJson))
        {
            foreach (var p in parametersJson.EnumerateArray())
                parameters.Add(ReadParameter(p));
        }
        // A missing "layers" fails here, while an empty array passes and is refused by the
        // AnimatorController constructor.
        var layers = new List<AnimatorLayer>();
        foreach (var layer in Required(root, "layers", "the controller").EnumerateArray())
            layers.Add(ReadLayer(layer, clips, parameters));
        return new AnimatorController(id, parameters, layers);
    }

    private static AnimatorParameter ReadParameter(JsonElement json)
    {
        var name = Required(json, "name", "a parameter").GetString()!;
        var type = Required(json, "type", $"parameter '{name}'").GetString() switch
        {
            "trigger" => AnimatorParameterType.Trigger,
            "bool" => AnimatorParameterType.Bool,
            "float" => AnimatorParameterType.Float,
            var other => throw new FormatException($"Parameter '{name}' has the unknown type '{other}' (trigger, bool or float)."),
        };
        // All parameter types share one float per slot in the animator, so true becomes 1, false
        // becomes 0, and a parameter without a default starts at 0.
        var value = 0f;
        if (json.TryGetProperty("default", out var d))
            value = d.ValueKind switch
            {
                JsonValueKind.True => 1f,
                JsonValueKind.False => 0f,
                _ => d.GetSingle(),
            };
        return new AnimatorParameter(name, type, value);
    }

    private static AnimatorLayer ReadLayer(JsonElement json, Dictionary<string, AnimationClip> clips, List<AnimatorParameter> parameters)
    {
        var name = json.TryGetProperty("name", out var n) ? n.GetString()! : "Base Layer";
        var states = new List<AnimatorState>();
        foreach (var state in Required(json, "states", $"layer '{name}'").EnumerateArray())
        {
            var stateName = Required(state, "name", $"a state of layer '{name}'").GetString()!;
            // A state whose clip is absent or null keeps a null clip and poses nothing; only a
            // name that is not among the clips is an error.
            AnimationClip? clip = null;
            if (state.TryGetProperty("clip", out var clipName) && clipName.ValueKind == JsonValueKind.String
                && !clips.TryGetValue(clipName.GetString()!, out clip))
                throw new FormatException($"State '{stateName}' plays the clip '{clipName.GetString()}', which the controller does not have.");
            var speed = state.TryGetProperty("speed", out var s) ? s.GetSingle() : 1f;
            // Looping is the default: only an explicit false turns it off.
            var loop = !state.TryGetProperty("loop", out var l) || l.GetBoolean();
            states.Add(new AnimatorState(stateName, clip, speed, loop));
        }
        if (states.Count == 0)
            throw new FormatException($"Layer '{name}' has no states.");
        // A provisional layer, made so that StateIndex can look up names while the default state
        // and transitions are read. The returned copy has the same states with those two filled
        // in.
        var layer = new AnimatorLayer(name, states, 0, []);
        var defaultState = 0;
        if (json.TryGetProperty("default", out var defaultName))
            defaultState = StateIndex(layer, defaultName.GetString()!, "the default state");
        var transitions = new List<AnimatorTransition>();
        if (json.TryGetProperty("transitions", out var transitionsJson))
        {
            foreach (var t in transitionsJson.EnumerateArray())
                transitions.Add(ReadTransition(t, layer, parameters));
        }
        return layer with { DefaultState = defaultState, Transitions = transitions };
    }

    private static AnimatorTransition ReadTransition(JsonElement json, AnimatorLayer layer, List<AnimatorParameter> parameters)
    {
        var fromName = Required(json, "from", "a transition").GetString()!;
        var toName = Required(json, "to", $"the transition from '{fromName}'").GetString()!;
        var where = $"the transition from '{fromName}' to '{toName}'";
        // -1 marks a transition from any state, which Animator.TakeTransition recognises by From <
        // 0. The name "any" is therefore reserved as a source, but as a target it is looked up
        // like any other state.
        var from = fromName == "any" ? -1 : StateIndex(layer, fromName, where);
        var to = StateIndex(layer, toName, where);
        float? exitTime = json.TryGetProperty("exitTime", out var e) && e.ValueKind == JsonValueKind.Number ? e.GetSingle() : null;
        var conditions = new List<AnimatorCondition>();
        if (json.TryGetProperty("conditions", out var conditionsJson))
        {
            foreach (var c in conditionsJson.EnumerateArray())
                conditions.Add(ReadCondition(c, parameters, where));
        }
        // With neither, Animator.CanTake would find nothing to hold it back and the transition
        // would be taken the first time it is looked at.
        if (conditions.Count == 0 && exitTime == null)
            throw new FormatException($"{where} needs a condition or an exit time.");
        return new AnimatorTransition(from, to, conditions, exitTime);
    }

    private static AnimatorCondition ReadCondition(JsonElement json, List<AnimatorParameter> parameters, string where)
    {
        var name = Required(json, "parameter", $"a condition of {where}").GetString()!;
        // The index is stored instead of the name because the animator's values lie in the same
        // order as this list.
        var index = parameters.FindIndex(p => p.Name == name);
        if (index < 0)
            throw new FormatException($"A condition of {where} names the unknown parameter '{name}'.");
        var parameter = parameters[index];
        // The parameter's type decides which properties are read. A trigger needs none, and its If
        // mode is the one Animator.Consume resets to 0. A float condition with both "greater" and
        // "less" uses only "greater"; a range takes two conditions, as all of them must hold.
        return parameter.Type switch
        {
            AnimatorParameterType.Trigger => new AnimatorCondition(index, ConditionMode.If, 0f),
            AnimatorParameterType.Bool => new AnimatorCondition(index, Required(json, "is", $"the condition on '{name}'").GetBoolean() ? ConditionMode.IsTrue : ConditionMode.IsFalse, 0f),
            _ when json.TryGetProperty("greater", out var g) => new AnimatorCondition(index, ConditionMode.Greater, g.GetSingle()),
            _ when json.TryGetProperty("less", out var l) => new AnimatorCondition(index, ConditionMode.Less, l.GetSingle()),
            _ => throw new FormatException($"The condition on float '{name}' in {where} needs \"greater\" or \"less\"."),
        };
    }

    private static AnimationClip ReadClip(string name, JsonElement json)
    {
        var curves = new List<AnimationCurve>();
        if (json.TryGetProperty("curves", out var curvesJson))
        {
            foreach (var c in curvesJson.EnumerateArray())
                curves.Add(ReadCurve(name, c));
        }
        // Without a stated length the clip ends at its latest key: curves ending at 0.5 and 1.2
        // give 1.2, and no curves give 0.
        var length = json.TryGetProperty("length", out var l) ? l.GetSingle() : curves.Count == 0 ? 0f : curves.Max(c => c.Length);
        return new AnimationClip(name, length, curves);
    }

    private static AnimationCurve ReadCurve(string clip, JsonElement json)
    {
        var path = json.TryGetProperty("path", out var p) ? p.GetString()! : "";
        var propertyName = Required(json, "property", $"a curve of clip '{clip}'").GetString();
        var where = $"the {propertyName} curve of '{path}' in clip '{clip}'";
        var property = propertyName switch
        {
            "position" => AnimatedProperty.Position,
            "rotation" => AnimatedProperty.Rotation,
            "scale" => AnimatedProperty.Scale,
            "active" => AnimatedProperty.Active,
            "sprite" => AnimatedProperty.Sprite,
            "color" => AnimatedProperty.Color,
            _ => throw new FormatException($"Clip '{clip}' animates the unknown property '{propertyName}' (position, rotation, scale, active, sprite or color)."),
        };
        var step = json.TryGetProperty("interpolation", out var i) && i.GetString() == "step";
        var keys = Required(json, "keys", where);
        var count = keys.GetArrayLength();
        var times = new float[count];
        var values = new Vector4[count];
        var sprites = property == AnimatedProperty.Sprite ? new Sprite?[count] : null;
        // Starts at the maximum so that the shortest key decides: position keys [0, 1, 2] and [1,
        // 3, 4, 5] give 2, and the poser then leaves z alone.
        var components = int.MaxValue;
        var k = 0;
        foreach (var key in keys.EnumerateArray())
        {
            if (key.GetArrayLength() < 2)
                throw new FormatException($"Key {k} of {where} needs a time and a value.");
            times[k] = key[0].GetSingle();
            // AnimationCurve finds keys by binary search, so times must not fall. Equal times are
            // allowed and make a jump: with keys at 0, 1 and 1, time 1 reads the third.
            if (k > 0 && times[k] < times[k - 1])
                throw new FormatException($"The keys of {where} are not in time order.");
            components = Math.Min(components, key.GetArrayLength() - 1);
            // Sprite keys leave their vectors at zero, and a null key clears the renderer's sprite
            // while it holds.
            if (sprites != null)
                sprites[k] = key[1].ValueKind == JsonValueKind.Null ? null : Sprite.Load(key[1].GetString()!);
            else
                values[k] = ReadValue(key, property, where);
            k++;
        }
        // A hex colour is a single JSON value, counted as one component above, yet it fills all
        // four.
        if (property == AnimatedProperty.Color && keys[0][1].ValueKind == JsonValueKind.String)
            components = 4;
        return new AnimationCurve(path, property, times, values, sprites, step, components);
    }

    private static Vector4 ReadValue(JsonElement key, AnimatedProperty property, string where)
    {
        if (property == AnimatedProperty.Color && key[1].ValueKind == JsonValueKind.String)
        {
            if (!Color.TryParseHex(key[1].GetString()!, out var c))
                throw new FormatException($"A key of {where} has the colour '{key[1].GetString()}', not \"#RRGGBB(AA)\".");
            return new Vector4(c.R, c.G, c.B, c.A);
        }
        // True or a non-zero number gives 1, anything else 0. The kind is checked first because
        // GetSingle throws on a value that is not a number.
        if (property == AnimatedProperty.Active)
            return new Vector4(key[1].ValueKind is JsonValueKind.True || (key[1].ValueKind == JsonValueKind.Number && key[1].GetSingle() != 0f) ? 1f : 0f, 0f, 0f, 0f);
        // Components a key leaves out keep these defaults, so the colour key [0.5, 1, 0, 0]
        // becomes opaque red (1, 0, 0, 1). Values past the fourth are ignored.
        Span<float> v = [0f, 0f, 0f, 1f];
        for (var c = 1; c < key.GetArrayLength() && c <= 4; c++)
            v[c - 1] = key[c].GetSingle();
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// Throws on an unknown name so that a -1 never reaches a transition, where it would mean any
    /// state.
    /// </summary>
    private static int StateIndex(AnimatorLayer layer, string name, string where)
    {
        var index = layer.IndexOf(name);
        return index >= 0 ? index : throw new FormatException($"{where} names the state '{name}', which layer '{layer.Name}' does not have.");
    }

    /// <summary>
    /// The kind is checked first because TryGetProperty throws on anything but an object. A
    /// property that is present but null counts as found.
    /// </summary>
    private static JsonElement Required(JsonElement json, string name, string where) =>
        json.ValueKind == JsonValueKind.Object && json.TryGetProperty(name, out var value)
            ? value
            : throw new FormatException($"{where} needs \"{name}\".");
}
