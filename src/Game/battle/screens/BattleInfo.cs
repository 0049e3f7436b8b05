using System.Globalization;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Pelko.Battle;

/// <summary>
/// Looking closer at the fight: the unit under the pointer shows its stats and its current target in a card
/// beside it, and with the lines toggle on, a line runs from every unit to the unit it fights. Where there is no
/// hover (a touch screen), holding a finger still on a unit for <see cref="LongPressSeconds"/> pins the card to that
/// unit, with the line to its target, until the next press. A press in place mode still buys a unit (placement
/// happens on the press), so on the player's half a long press looks best with the hand toggle on.
/// </summary>
public sealed class BattleInfo : Behaviour
{
    public const int MaxLines = 96;
    public const float LongPressSeconds = 0.5f;

    /// <summary>How far the finger may wander during a long press before it counts as a drag, in pixels.</summary>
    public const float LongPressSlop = 10f;

    public static bool ShowTargets { get; set; }

    [StaticReset]
    private static void ResetStatics() => ShowTargets = false;

    [NonSerialized] public RectTransform? card;
    [NonSerialized] public Text? title;
    [NonSerialized] public Text? body;
    [NonSerialized] public CharacterBase? Hovered;

    /// <summary>The unit a long press pinned the card to (shown whatever the pointer does), or none.</summary>
    [NonSerialized] public CharacterBase? Pinned;
    [NonSerialized] private CharacterBase? _pressed;
    [NonSerialized] private Vector2 _pressAt;
    [NonSerialized] private float _pressTime;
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
        UpdatePress();
        UpdateHover();
        UpdateLines();
    }

    // Real time: a long press reads the same at x2 and while the fight stands still.
    private void UpdatePress()
    {
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            Pinned = null;
            _pressed = EventSystem.IsPointerOverUI() ? null : UnitAt(pointer);
            _pressAt = pointer;
            _pressTime = Time.UnscaledNow;
        }
        if (!_pressed) return;
        if (!Input.GetMouseButton(0) || Vector2.Distance(pointer, _pressAt) > LongPressSlop || _pressed!.isDead)
        {
            _pressed = null;
            return;
        }
        if (Time.UnscaledNow - _pressTime < LongPressSeconds) return;
        Pinned = _pressed;
        _pressed = null;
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
        if (Pinned && Pinned!.isDead) Pinned = null;
        var pinned = Pinned;
        var unit = pinned ? pinned : EventSystem.IsPointerOverUI() ? null : UnitAt(Input.MousePosition);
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
        // A pinned card rides beside its unit; a hover card beside the pointer.
        var at = Input.MousePosition;
        var cam = Camera.Main;
        if (pinned && cam)
        {
            var s = cam!.WorldToScreenPoint(u.Transform.Position + new Vector3(0, 1.2f, 0));
            if (s.Z > 0) at = new Vector2(s.X, s.Y);
        }
        var p = UiSpace.ScreenToWorld(at + new Vector2(30, -30));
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
        else if (Pinned)
        {
            used = DrawLine(Pinned!, used);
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
            used = DrawLine(u, used);
        }
        return used;
    }

    private int DrawLine(CharacterBase u, int used)
    {
        var t = u.currentTarget;
        if (!t || u.isDead || used >= _lines.Length) return used;
        var a = u.Transform.Position + new Vector3(0, 0.3f, 0);
        var b = t!.Position + new Vector3(0, 0.3f, 0);
        var d = b - a;
        var len = d.Length();
        if (len < 0.05f) return used;
        var line = _lines[used++];
        line.Position = (a + b) * 0.5f;
        line.Rotation = MathEx.LookRotation(d / len, Vector3.UnitY);
        line.LocalScale = new Vector3(0.07f, 0.07f, len);
        if (!line.SceneObject.ActiveSelf) line.SceneObject.SetActive(true);
        return used;
    }
}
