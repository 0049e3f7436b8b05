using Fossilon.Engine;

/// <summary>The start panel, labels and buttons of the puzzle controller.</summary>
public sealed partial class MainGamePuzzle
{
    [NonSerialized] public string lastTimeText = "";
    [NonSerialized] public string countdownLabel = "";

    private void OnCreateInterface()
    {
    }

    private void OnStartInterface()
    {
    }

    public void ResetHighlightButton()
    {
    }

    private void HighlightDifficulty(int type)
    {
        _ = type;
    }

    public void SetTextTimeOut()
    {
    }

    public void SetTextTime(int gameTime)
    {
        lastTimeText = gameTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ShowCurrentPicture()
    {
    }

    private void ShowFrameOnStartPanel(Sprite? frame)
    {
        _ = frame;
    }

    private void ShowCloseButton(bool visible)
    {
        _ = visible;
    }

    private static void LogEvent(string name) => Log.Info("analytics " + name);
}
