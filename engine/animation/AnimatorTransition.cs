namespace Engine;

public enum ConditionMode
{
    /// <summary>A trigger is set.</summary>
    If,
    IsTrue,
    IsFalse,
    Greater,
    Less,
}

/// <summary>One condition on a parameter (by index in the controller's parameter list).</summary>
public sealed record AnimatorCondition(int Parameter, ConditionMode Mode, float Threshold);

/// <summary>
/// A move from a state (or from any state, when <see cref="From"/> is -1) to another once
/// every condition holds and, when set, the state has played to its exit time (normalised).
/// Transitions take no time.
/// </summary>
public sealed record AnimatorTransition(int From, int To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime);
