/*
 * Polls the win count each frame but rewrites the text only when the number differs from the one
 * last shown.
 */
using System.Globalization;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The prepare screen's line with the current run of wins.</summary>
public sealed class WinsLabel : Behaviour
{
    public Text? text;
    /// <summary>
    /// Starting at -1 makes the first update write the text even with 0 wins.
    /// </summary>
    [NonSerialized] private int _shown = -1;

    protected override void OnUpdate()
    {
        var state = GameState.Instance;
        var wins = state ? state!.CountMatchWin : 0;
        if (wins == _shown || !text) return;
        _shown = wins;
        text!.Value = wins == 0 ? "Win matches in a row to face bigger herds" : "Wins in a row: " + wins.ToString(CultureInfo.InvariantCulture);
    }
}
