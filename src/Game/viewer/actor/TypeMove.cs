/// <summary>Movement state of a <see cref="TransformFollower"/>.</summary>
public enum TypeMove
{
    /// <summary>Following the target.</summary>
    Move = 0,

    /// <summary>Stopped by an action that does not move.</summary>
    NoMove = 1,

    /// <summary>Standing idle.</summary>
    Stand = 2,
}
