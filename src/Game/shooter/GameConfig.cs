using System.Numerics;
using Fossilon.Engine;

/// <summary>The mini-game's fixed tuning: magazine, revive wait, the score bands of the levels and the spawn pauses per level.</summary>
public static class GameConfig
{
    public const int TIME_TO_COUNT_DOWN_REVIVE = 5;
    public const int MAX_BULLET = 10;

    // 2300 stands twice: the band of level 8 is empty, so level 8 never comes (its pauses stay in the table).
    public static readonly int[] listScoreLevel = [0, 50, 100, 220, 500, 800, 1300, 2300, 2300, 3000, 4000];
    public static readonly int[] listLevel = [1, 2, 3, 4, 5, 6, 7, 8, 9];

    public static readonly float[][] listTimeToShowEnemy =
    [
        [2f, 5f], [2f, 4.4f], [2f, 4.2f], [2f, 4f], [1.8f, 3.8f], [1.6f, 3.5f], [1.5f, 3.2f], [1.3f, 3f], [1.1f, 2.5f],
    ];

    public static int GetLevelByScore(int score)
    {
        var a = listScoreLevel;
        var last = listLevel[^1];
        if (score >= a[^1]) return last;
        for (var i = 0; i < a.Length - 1; i++)
        {
            if (a[i] <= score && score < a[i + 1]) return i < listLevel.Length ? listLevel[i] : last;
        }
        return listLevel[0];
    }

    /// <summary>A random offset on the ground plane at a whole distance from <paramref name="min"/> to <paramref name="max"/> − 1.</summary>
    public static Vector3 GetPosAroundMinMaxCircle(int min, int max)
    {
        Vector3 v;
        do
        {
            v = new Vector3(GameRandom.Range(-1f, 1f), 0f, GameRandom.Range(-1f, 1f));
        }
        while (v == Vector3.Zero);
        return Vector3.Normalize(v) * GameRandom.Range(min, max);
    }
}
