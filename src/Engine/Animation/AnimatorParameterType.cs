namespace Fossilon.Engine;

/// <summary>The kinds of value a state machine's parameter holds.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "The parameter kinds are named after the values they hold, as authored state machines spell them.")]
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition using it resets when it fires.</summary>
    Trigger,
}
