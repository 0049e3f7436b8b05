namespace Pelko.Battle;

/// <summary>The movement state of a battle unit.</summary>
public enum ETypeCharacterMove
{
    None = 0,
    Pos_Lobby = 1,
    Defence = 2,
    Attack = 3,
    Go_To_Click_Pos = 4,
    Walk_Random = 5,
    Find_Food = 6,
}
