using Fossilon.Engine;

/// <summary>The puzzle scene's controller (start panel, board set-up, scatter, clock, results).</summary>
public sealed class MainGamePuzzle : Behaviour
{
    public AudioSource? clickSFX;
    public AudioSource? fixFondoSFX;
    public AudioSource? completeSFX;
    public AudioSource? fixGrupoSFX;
    public AudioSource? barajarSFX;

    [NonSerialized] public int completions;

    public void GameComplete()
    {
        completions++;
    }
}
