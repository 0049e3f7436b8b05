/// <summary>The game's scenes; a scene is loaded by its enumerator's name.</summary>
public enum TypeNameScene
{
    None = 0,
    Start = 1,
    ARMode = 2,
    S_3DMode = 3,
    MainGame_3dMode = 4,
    MainGame_ARMode = 5,
    ARGyroMode = 6,
    MainGame_ARGyro = 7,
    DinosaurPuzzle = 8,
    Battle = 9,
}
