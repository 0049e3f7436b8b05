/*
 * Build fills four parallel arrays in which one index stands for a label, its anchor, its world
 * point and its age. Show restarts one slot and OnUpdate ages the running ones, with an age of
 * Life meaning idle. Other code reaches the enabled layer through Current.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The layer of floating numbers over the battlefield: a fixed set of labels reused in turn, each kept over a
/// world point for <see cref="Life"/> seconds while it rises and fades. Made with the scene, so a fight makes none.
/// </summary>
public sealed class BattleLabels : Behaviour
{
    public const float Life = 0.9f;

    [NonSerialized] public Text[] labels = [];
    [NonSerialized] private WorldAnchor[] _anchors = [];
    [NonSerialized] private Transform[] _points = [];
    [NonSerialized] private float[] _age = [];
    [NonSerialized] private int _next;

    public static BattleLabels? Current { get; private set; }

    [StaticReset]
    private static void ResetStatics() => Current = null;

    /// <summary>
    /// Must run before Show has any effect. Slots start at full age and hidden, so OnUpdate skips
    /// them until they are used.
    /// </summary>
    public void Build(RectTransform canvas, int count)
    {
        labels = new Text[count];
        _anchors = new WorldAnchor[count];
        _points = new Transform[count];
        _age = new float[count];
        var holder = new SceneObject("LabelPoints");
        for (var i = 0; i < count; i++)
        {
            var rt = AppUi.Placed("Damage " + i, canvas, new Vector2(0.5f, 0.5f), new Vector2(220, 80), Vector2.Zero);
            var text = AppUi.Label(rt, "", 52, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
            var outline = rt.SceneObject.AddComponent<Outline>();
            outline.EffectColor = new Color(0, 0, 0, 0.8f);
            outline.EffectDistance = new Vector2(3, -3);
            labels[i] = text;
            _points[i] = new SceneObject("Point " + i, holder.Transform).Transform;
            _anchors[i] = rt.SceneObject.AddComponent<WorldAnchor>();
            _anchors[i].Target = _points[i];
            _anchors[i].WorldOffset = new Vector3(0, 2.2f, 0);
            _age[i] = Life;
            rt.SceneObject.SetActive(false);
        }
    }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        // Clears only its own registration, so a layer disabled after another has taken over does
        // not wipe the newer one.
        if (Current == this) Current = null;
    }

    /// <summary>
    /// Takes slots in a circle without looking for a free one: with 3 labels, the fourth call
    /// reuses slot 0 even if its number is still showing.
    /// </summary>
    public void Show(Vector3 world, string text, bool overEnemy)
    {
        if (labels.Length == 0) return;
        var i = _next;
        _next = (_next + 1) % labels.Length;
        _points[i].Position = world;
        labels[i].Value = text;
        labels[i].Color = overEnemy ? UiTheme.Gold : new Color(1f, 0.45f, 0.4f);
        _age[i] = 0f;
        _anchors[i].ScreenOffset = Vector2.Zero;
        labels[i].SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        // Game time, so the numbers speed up or stand still along with the fight.
        var dt = Time.DeltaTime;
        for (var i = 0; i < labels.Length; i++)
        {
            if (_age[i] >= Life) continue;
            _age[i] += dt;
            if (_age[i] >= Life)
            {
                labels[i].SceneObject.SetActive(false);
                continue;
            }
            var t = _age[i] / Life;
            _anchors[i].ScreenOffset = new Vector2(0, 90f * t);
            // The square keeps the number clear early on and drops it late: at 0.45 seconds t is
            // 0.5, the rise 45 and the alpha still 0.75.
            labels[i].Alpha = 1f - t * t;
        }
    }
}
