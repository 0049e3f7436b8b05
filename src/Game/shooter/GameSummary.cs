/// <summary>The end-of-game tally: kills per kind (first-met order), shots fired, hits and the longest run of hits.</summary>
public sealed class GameSummary
{
    private readonly List<(string Kind, int Count)> _kills = [];
    private int _streak;

    public int ShotsFired { get; private set; }
    public int Hits { get; private set; }
    public int LongestStreak { get; private set; }
    public IReadOnlyList<(string Kind, int Count)> Kills => _kills;

    public int TotalKills
    {
        get
        {
            var n = 0;
            foreach (var (_, c) in _kills) n += c;
            return n;
        }
    }

    /// <summary>Hits per shot in percent, rounded down; 0 before the first shot.</summary>
    public int AccuracyPercent => ShotsFired == 0 ? 0 : Hits * 100 / ShotsFired;

    public void Shot() => ShotsFired++;

    /// <summary>A projectile ended: on an enemy (a hit continues the streak) or elsewhere (it breaks it).</summary>
    public void Landed(bool onEnemy)
    {
        if (!onEnemy)
        {
            _streak = 0;
            return;
        }
        Hits++;
        _streak++;
        if (_streak > LongestStreak) LongestStreak = _streak;
    }

    public void Killed(string kind)
    {
        for (var i = 0; i < _kills.Count; i++)
        {
            if (_kills[i].Kind != kind) continue;
            _kills[i] = (kind, _kills[i].Count + 1);
            return;
        }
        _kills.Add((kind, 1));
    }
}
