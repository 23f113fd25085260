namespace Engine;

public enum AnimatorParameterType
{
    Trigger,
    Bool,
    Float,
}

/// <summary>A parameter of an animator controller with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
