/*
 * Holds the running score in memory and the best score in persistent storage, under a key chosen
 * by the presentation. Reading the best takes the stored value when there is one; writing it can
 * only raise it.
 */
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>One game's score and the stored best score of its presentation (3D, or AR and gyro together).</summary>
public sealed class GameData
{
    public bool isARMode;
    public int score;
    public string keyHighScore = "HighScoreM";
    public string keyHighScoreAR = "HighScoreAR";
    public int highScore;

    public GameData(bool isARMode) => this.isARMode = isARMode;

    public string KeyHighScore => isARMode ? keyHighScoreAR : keyHighScore;

    public int Score => score;

    public int HighScore
    {
        get
        {
            if (FileUtils.HasKey(KeyHighScore)) highScore = FileUtils.GetInt(KeyHighScore, 0);
            return highScore;
        }
        set
        {
            // The first value is stored whatever it is and logs no event. After that, with 120
            // stored, 90 changes nothing, while 130 replaces it and is logged.
            if (!FileUtils.HasKey(KeyHighScore))
            {
                highScore = value;
                FileUtils.SetInt(KeyHighScore, value);
            }
            else if (FileUtils.GetInt(KeyHighScore, 0) < value)
            {
                highScore = value;
                FileUtils.SetInt(KeyHighScore, value);
                MyFireBaseAnalytics.LogEventMultiParam("NewVer_Mini_Game_" + KeyHighScore, new AnalyticsParameter("High_Score", "mini_game_high_score_" + value));
            }
            FileUtils.Save();
        }
    }
}
