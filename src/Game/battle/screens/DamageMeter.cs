/*
 * Builds a fixed table of five rows once and refills it whenever the component is enabled. Build
 * creates the labels and bars and keeps them in parallel arrays, where one index means one row.
 * OnEnable then asks the battle's ledger for the top players and writes names, figures and bar
 * lengths. Build has to come before the enabling that is to show figures.
 */
using System.Globalization;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Pelko.Battle;

/// <summary>The result panel's damage meter: the player's five hardest hitters of the match, with bars.</summary>
public sealed class DamageMeter : Behaviour
{
    public const int Rows = 5;

    [NonSerialized] public Text[] names = [];
    [NonSerialized] public Text[] values = [];
    [NonSerialized] private Image[] _bars = [];
    [NonSerialized] private SceneObject[] _rows = [];
    [NonSerialized] public Text? empty;

    public void Build(RectTransform area)
    {
        names = new Text[Rows];
        values = new Text[Rows];
        _bars = new Image[Rows];
        _rows = new SceneObject[Rows];
        var header = AppUi.Placed("Header", area, new Vector2(0.5f, 1), new Vector2(860, 56), Vector2.Zero);
        AppUi.Label(header, "Damage dealt", 38, UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        for (var i = 0; i < Rows; i++)
        {
            // Rows step down by 62 below the header: row 0 sits at -66 and row 4 at -66 - 4 * 62 =
            // -314.
            var row = AppUi.Placed("Row " + i, area, new Vector2(0.5f, 1), new Vector2(860, 56), new Vector2(0, -66 - i * 62));
            var n = AppUi.Placed("Name", row, new Vector2(0, 0.5f), new Vector2(300, 56), new Vector2(0, 0));
            n.Pivot = new Vector2(0, 0.5f);
            n.AnchoredPosition = Vector2.Zero;
            names[i] = AppUi.Label(n, "", 36, UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
            // Long names shrink from 36 down to 20 to fit the 300 wide column, which ends just
            // before the bar track at 310.
            names[i].BestFit = true;
            names[i].BestFitMinSize = 20;
            names[i].BestFitMaxSize = 36;
            var track = AppUi.Placed("Track", row, new Vector2(0, 0.5f), new Vector2(400, 30), new Vector2(310, 0));
            track.Pivot = new Vector2(0, 0.5f);
            track.AnchoredPosition = new Vector2(310, 0);
            AppUi.Fill(track, UiTheme.PanelInset, AppUi.Disc(30), sliced: true);
            var bar = Ui.Stretch(track, "Bar");
            _bars[i] = AppUi.Fill(bar, UiTheme.Gold, AppUi.Disc(30), sliced: true);
            var v = AppUi.Placed("Value", row, new Vector2(1, 0.5f), new Vector2(140, 56), Vector2.Zero);
            v.Pivot = new Vector2(1, 0.5f);
            v.AnchoredPosition = Vector2.Zero;
            values[i] = AppUi.Label(v, "", 36, UiTheme.Gold, TextAnchor.MiddleRight, bold: true);
            _rows[i] = row.SceneObject;
        }
        var e = AppUi.Placed("Empty", area, new Vector2(0.5f, 0.5f), new Vector2(800, 80), Vector2.Zero);
        empty = AppUi.Label(e, "No blow landed this time", 38, UiTheme.TextMuted);
    }

    protected override void OnEnable()
    {
        var manager = BattleManager.Instance;
        var top = manager ? manager!.Ledger.TopPlayers(Rows) : [];
        // The first entry sets the scale, so the ledger must list the hardest hitter first. The
        // floor of 1 keeps the division below from dividing by zero.
        var max = top.Count > 0 ? MathF.Max(1f, top[0].Damage) : 1f;
        // Before Build the array is empty and the loop does nothing.
        for (var i = 0; i < _rows.Length; i++)
        {
            var show = i < top.Count;
            _rows[i].SetActive(show);
            if (!show) continue;
            names[i].Value = UtilsMe.StringToTitle(top[i].Name);
            values[i].Value = MathF.Round(top[i].Damage).ToString(CultureInfo.InvariantCulture);
            // The bar's right edge moves with the share, so its rounded ends stay round at any length.
            var rt = _bars[i].GetRectTransform();
            // With a top damage of 200, a unit with 50 gets 0.25 of the track; one with 10 would
            // get 0.05 and is raised to 0.08 so its bar stays visible.
            rt.AnchorMax = new Vector2(MathF.Max(0.08f, top[i].Damage / max), 1f);
            // A zero offset puts the right edge exactly on the anchor just set.
            rt.OffsetMax = Vector2.Zero;
        }
        if (empty) empty!.SceneObject.SetActive(top.Count == 0);
    }
}
