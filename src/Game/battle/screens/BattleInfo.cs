using System.Globalization;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Pelko.Battle;

/// <summary>
/// Looking closer at the fight: the unit under the pointer shows its stats and its current target in a card
/// beside it, and with the lines toggle on, a line runs from every unit to the unit it fights.
/// </summary>
public sealed class BattleInfo : Behaviour
{
    public const int MaxLines = 96;

    public static bool ShowTargets { get; set; }

    [StaticReset]
    private static void ResetStatics() => ShowTargets = false;

    [NonSerialized] public RectTransform? card;
    [NonSerialized] public Text? title;
    [NonSerialized] public Text? body;
    [NonSerialized] public CharacterBase? Hovered;
    [NonSerialized] private Transform[] _lines = [];
    [NonSerialized] private float _shownHealth = -1f;
    [NonSerialized] private Transform? _shownTarget;

    public static void Build(RectTransform layer)
    {
        var info = layer.SceneObject.AddComponent<BattleInfo>();
        var card = AppUi.Placed("Card", layer, new Vector2(0.5f, 0.5f), new Vector2(430, 200), Vector2.Zero);
        card.Pivot = new Vector2(0, 0);
        AppUi.Panel(card, UiTheme.PanelDark with { a = 0.92f }, 28, shadow: false);
        var t = AppUi.Placed("Title", card, new Vector2(0.5f, 1), new Vector2(400, 60), new Vector2(0, -10));
        info.title = AppUi.Label(t, "", 38, UiTheme.Gold, TextAnchor.MiddleLeft, bold: true);
        var b = AppUi.Placed("Body", card, new Vector2(0.5f, 0), new Vector2(400, 120), new Vector2(0, 10));
        info.body = AppUi.Label(b, "", 30, UiTheme.Text, TextAnchor.UpperLeft);
        info.card = card;
        card.SceneObject.SetActive(false);

        var lines = new SceneObject("TargetLines");
        var mesh = MeshBuilder.Box(Vector3.One);
        var mat = new Material(Material.UnlitShader) { Name = "TargetLine", Color = new Color(1f, 0.92f, 0.4f, 1f) };
        info._lines = new Transform[MaxLines];
        for (var i = 0; i < MaxLines; i++)
        {
            var o = new SceneObject("Line " + i, lines.Transform);
            o.AddComponent<MeshFilter>().Mesh = mesh;
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = mat;
            r.CastShadows = false;
            o.SetActive(false);
            info._lines[i] = o.Transform;
        }
    }

    protected override void OnUpdate()
    {
        UpdateHover();
        UpdateLines();
    }

    /// <summary>The unit under a screen point, or none.</summary>
    public static CharacterBase? UnitAt(Vector2 screen)
    {
        var cam = Camera.Main;
        if (!cam) return null;
        return Physics.Raycast(cam!.ScreenPointToRay(screen), out var hit, 200f, BattleUtils.UnitMask) ? BattleUtils.UnitOf(hit) : null;
    }

    private void UpdateHover()
    {
        if (!card) return;
        var unit = EventSystem.IsPointerOverUI() ? null : UnitAt(Input.MousePosition);
        if (unit && unit!.isDead) unit = null;
        if (unit != Hovered)
        {
            Hovered = unit;
            _shownHealth = -1f;
            card!.SceneObject.SetActive(unit);
        }
        if (!unit) return;
        var u = unit!;
        var target = u.currentTarget;
        if (u.myHealth != _shownHealth || target != _shownTarget)
        {
            _shownHealth = u.myHealth;
            _shownTarget = target;
            title!.Value = UtilsMe.StringToTitle(u.CurrentData is null ? u.SceneObject.Name : u.CurrentData.Name) + (u.IsEnemy ? "  (enemy)" : "");
            var targetName = target ? target!.GetComponent<CharacterBase>() is { } tc && tc.CurrentData is not null ? UtilsMe.StringToTitle(tc.CurrentData.Name) : target.SceneObject.Name : "none";
            body!.Value = "Health " + MathF.Ceiling(MathF.Max(0f, u.myHealth)).ToString(CultureInfo.InvariantCulture) + " / " + u.StartHealth.ToString(CultureInfo.InvariantCulture)
                + "\nDamage " + u.damage.ToString(CultureInfo.InvariantCulture)
                + "\nTarget: " + targetName;
        }
        var p = UiSpace.ScreenToWorld(Input.MousePosition + new Vector2(30, -30));
        card!.Position = new Vector3(p.X, p.Y, card.Position.Z);
    }

    private void UpdateLines()
    {
        var used = 0;
        if (ShowTargets)
        {
            used = DrawTeam(MyTeamManager.Instance is var m && m ? m!.ListCharacter : null, used);
            used = DrawTeam(EnemyTeamManager.Instance is var e && e ? e!.ListCharacter : null, used);
        }
        for (var i = used; i < _lines.Length; i++)
            if (_lines[i].SceneObject.ActiveSelf) _lines[i].SceneObject.SetActive(false);
    }

    private int DrawTeam(List<CharacterBase>? units, int used)
    {
        if (units is null) return used;
        foreach (var u in units)
        {
            if (used >= _lines.Length) break;
            var t = u.currentTarget;
            if (!t || u.isDead) continue;
            var a = u.Transform.Position + new Vector3(0, 0.3f, 0);
            var b = t!.Position + new Vector3(0, 0.3f, 0);
            var d = b - a;
            var len = d.Length();
            if (len < 0.05f) continue;
            var line = _lines[used++];
            line.Position = (a + b) * 0.5f;
            line.Rotation = MathEx.LookRotation(d / len, Vector3.UnitY);
            line.LocalScale = new Vector3(0.07f, 0.07f, len);
            if (!line.SceneObject.ActiveSelf) line.SceneObject.SetActive(true);
        }
        return used;
    }
}
