namespace Fossilon.Engine;

/// <summary>A named input of a state machine with its type and starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
