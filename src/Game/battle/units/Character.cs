namespace Pelko.Battle;

/// <summary>The battle unit of every team; a player unit also counts itself as a fighter or a farmer.</summary>
public class Character : CharacterBase
{
    public override void CountCharacter(bool isAdd)
    {
        base.CountCharacter(isAdd);
        if (IsEnemy) return;
        var step = isAdd ? 1 : -1;
        if (typeMove != ETypeCharacterMove.Find_Food) BattleManager.CountCharacterPlayer += step;
        else BattleManager.CountAllFarmer += step;
    }
}
