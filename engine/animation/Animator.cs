namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the objects below it. Each layer has a current
/// state; transitions move between states by parameters and exit times; clips pose the objects
/// they name. Evaluated after every Update, before LateUpdate and IK.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller;

    private AnimatorController? initialisedFor;
    private LayerPlayback[] layers = [];
    // Each layer's transitions, kept as arrays so a frame does not read them through the layer's list.
    private AnimatorTransition[][] transitions = [];
    private float[] values = [];
    private readonly AnimationPoser poser = new();
    private HashSet<string>? warned;

    /// <summary>Name of the clip the layer's current state plays ("" when it plays none).</summary>
    public string CurrentClipName(int layer = 0)
    {
        var state = CurrentState(layer);
        return state?.Clip?.Name ?? "";
    }

    public string CurrentStateName(int layer = 0) => CurrentState(layer)?.Name ?? "";

    public bool IsInState(string state, int layer = 0) => CurrentStateName(layer) == state;

    /// <summary>Time in the current state as a fraction of its clip (1 = played once).</summary>
    public float NormalizedTime(int layer = 0)
    {
        if (!Ready() || (uint)layer >= (uint)layers.Length)
            return 0f;
        return layers[layer].NormalizedTime;
    }

    /// <summary>
    /// Plays a state. With a start time (0 = the beginning) the state restarts from there even if
    /// it is current; without one the layer switches to it and leaves it running if it is
    /// already current. Layer -1 finds the first layer that has the state.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Ready())
            return;
        var (layerIndex, stateIndex) = Find(state, layer);
        if (stateIndex < 0)
        {
            WarnOnce(state, $"The animator on '{Name}' has no state '{state}'" + (layer >= 0 ? $" on layer {layer}." : "."));
            return;
        }
        ref var playback = ref layers[layerIndex];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (playback.State != stateIndex)
                playback.Enter(stateIndex, 0f);
            return;
        }
        playback.Enter(stateIndex, normalizedTime);
    }

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    public bool GetBool(string name) => Get(name) != 0f;

    public float GetFloat(string name) => Get(name);

    /// <summary>True while a trigger is set and no transition has used it yet.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0f;

    protected internal override void Awake() => Ready();

    protected internal override void OnEnable() => SceneObject.Runtime.GetSystem<AnimatorSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.GetSystem<AnimatorSystem>().Remove(this);

    internal int Slot { get; set; } = -1;

    /// <summary>Advances every layer by the frame's time, takes at most one transition each, and poses the objects.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (!Ready())
            return;
        for (var l = 0; l < layers.Length; l++)
        {
            ref var playback = ref layers[l];
            playback.Advance(deltaTime);
            TakeTransition(transitions[l], ref playback);
            var clip = playback.Current.Clip;
            if (clip != null)
                poser.Pose(Transform, clip, playback.ClipTime);
            playback.Settle();
        }
    }

    private void TakeTransition(AnimatorTransition[] layerTransitions, ref LayerPlayback playback)
    {
        // Any-state transitions are looked at first, then the current state's, in file order.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var t = 0; t < layerTransitions.Length; t++)
            {
                var transition = layerTransitions[t];
                var fromAny = transition.From < 0;
                if ((pass == 0) != fromAny)
                    continue;
                if (fromAny ? transition.To == playback.State : transition.From != playback.State)
                    continue;
                if (!CanTake(transition, playback))
                    continue;
                Consume(transition);
                playback.Enter(transition.To, 0f);
                return;
            }
        }
    }

    private bool CanTake(AnimatorTransition transition, in LayerPlayback playback)
    {
        if (transition.ExitTime is { } exit && playback.NormalizedTime < exit)
            return false;
        for (var c = 0; c < transition.Conditions.Count; c++)
        {
            var condition = transition.Conditions[c];
            var value = values[condition.Parameter];
            var holds = condition.Mode switch
            {
                ConditionMode.If or ConditionMode.IsTrue => value != 0f,
                ConditionMode.IsFalse => value == 0f,
                ConditionMode.Greater => value > condition.Threshold,
                _ => value < condition.Threshold,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private void Consume(AnimatorTransition transition)
    {
        for (var c = 0; c < transition.Conditions.Count; c++)
        {
            var condition = transition.Conditions[c];
            if (condition.Mode == ConditionMode.If)
                values[condition.Parameter] = 0f;
        }
    }

    private AnimatorState? CurrentState(int layer)
    {
        if (!Ready() || (uint)layer >= (uint)layers.Length)
            return null;
        return layers[layer].Current;
    }

    private (int Layer, int State) Find(string state, int layer)
    {
        var controller = Controller!;
        if (layer >= 0)
            return layer < controller.Layers.Count ? (layer, controller.Layers[layer].IndexOf(state)) : (0, -1);
        for (var l = 0; l < controller.Layers.Count; l++)
        {
            var index = controller.Layers[l].IndexOf(state);
            if (index >= 0)
                return (l, index);
        }
        return (0, -1);
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        if (!Ready())
            return;
        var index = Controller!.ParameterIndex(name);
        if (index < 0 || Controller.Parameters[index].Type != type)
        {
            WarnOnce(name, $"The animator on '{Name}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'.");
            return;
        }
        values[index] = value;
    }

    private float Get(string name)
    {
        if (!Ready())
            return 0f;
        var index = Controller!.ParameterIndex(name);
        return index < 0 ? 0f : values[index];
    }

    // The default states are current from the first call on (Awake, or a call before it), and
    // again after the controller is swapped.
    private bool Ready()
    {
        var controller = Controller;
        if (controller == null)
            return false;
        if (ReferenceEquals(controller, initialisedFor))
            return true;
        initialisedFor = controller;
        layers = new LayerPlayback[controller.Layers.Count];
        transitions = new AnimatorTransition[layers.Length][];
        for (var l = 0; l < layers.Length; l++)
        {
            layers[l] = new LayerPlayback(controller.Layers[l]);
            layers[l].Enter(controller.Layers[l].DefaultState, 0f);
            transitions[l] = [.. controller.Layers[l].Transitions];
        }
        values = new float[controller.Parameters.Count];
        for (var p = 0; p < values.Length; p++)
            values[p] = controller.Parameters[p].DefaultValue;
        return true;
    }

    private void WarnOnce(string key, string text)
    {
        if ((warned ??= []).Add(key))
            Log.Warning(text);
    }
}
