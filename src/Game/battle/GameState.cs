using Fossilon.Engine;

/// <summary>
/// The battle state kept for the whole run: the match counters and the flag that asks the prepare screen to
/// draw a new enemy team. Placed in the first scene; survives every scene load.
/// </summary>
public sealed class GameState : SingletonComponent<GameState>
{
    [NonSerialized] public int CountMatchWin;
    [NonSerialized] public int CountMatchLose;
    [NonSerialized] public int MaxMatchLose = 5;
    [NonSerialized] public bool IsNeedResetEnemy;
    [NonSerialized] public int CoinAddMoreBattle = 40;

    protected override void OnCreateInstance() => KeepAcrossLoads(SceneObject);
}
