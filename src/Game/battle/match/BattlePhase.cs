namespace Pelko.Battle;

/// <summary>The five phases of a match, as read from the match's flags.</summary>
public enum BattlePhase
{
    Prepare,
    Placing,
    Fighting,
    Over,
    Result,
}
