using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Pelko.Battle;

/// <summary>
/// Placing units without a mouse: a ring on the player's half that WASD and the gamepad's left stick move and F or
/// the right trigger places at, through the same ground test a click uses. It shows once moved or used and hides
/// when the mouse places instead; it keeps to the player's half and answers only while units may be placed and
/// the battle screen owns the keys. While the focus ring is awake the left stick is the ring's.
/// </summary>
public sealed class BattleCursor : Behaviour
{
    /// <summary>Metres a second at full deflection.</summary>
    public const float Speed = 12f;

    /// <summary>How far the ring keeps inside the half's edges.</summary>
    public const float Margin = 0.8f;

    public static readonly Vector3 Start = new(0f, 0f, (BattleArena.NearZ + BattleArena.MiddleZ) / 2f);

    public RayCastManager? rayCaster;
    public Transform? ring;

    [NonSerialized] private Vector3 _at = Start;
    [NonSerialized] private bool _shown;

    public Vector3 Position => _at;

    public bool Shown => _shown;

    public static BattleCursor Create(RayCastManager rayCaster)
    {
        var root = new SceneObject("BattleCursor");
        root.Layer = Layers.NotShowOnCapture;
        var ring = new SceneObject("Ring");
        ring.Layer = Layers.NotShowOnCapture;
        ring.Transform.SetParent(root.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        ring.AddComponent<MeshFilter>().Mesh = FocusMarker.RingMesh(0.85f, 1.2f, 48);
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Material.UnlitShader) { Name = "BattleCursor", Color = UiTheme.Highlight }; // the focus ring's colour: where the keys act
        renderer.CastShadows = false;
        ring.AddComponent<MarkerPulse>();
        ring.SetActive(false);
        var cursor = root.AddComponent<BattleCursor>();
        cursor.rayCaster = rayCaster;
        cursor.ring = ring.Transform;
        root.AddComponent<DirectionKeysInUse>();
        return cursor;
    }

    protected override void OnUpdate()
    {
        var placing = rayCaster && rayCaster!.IsCanRaycast && Keyboard.Owns(this);
        if (!placing)
        {
            Show(false);
            return;
        }
        if (Input.GetMouseButtonDown(0)) Show(false);

        var move = FocusNavigation.Awake ? Vector2.Zero : ControlBindings.BattleCursor.Stick(this);
        foreach (var k in ControlBindings.BattleCursor.Keys)
            if (k.Held()) move += InputAction.DirectionOf(k.Key);
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        if (move != Vector2.Zero)
        {
            Show(true);
            // Stick up is away from the player: towards the enemy's half, +z.
            _at += new Vector3(move.X, 0f, move.Y) * Speed * Time.UnscaledDeltaTime;
            _at = new Vector3(
                Math.Clamp(_at.X, -BattleArena.HalfWidth + Margin, BattleArena.HalfWidth - Margin),
                0f,
                Math.Clamp(_at.Z, BattleArena.NearZ + Margin, BattleArena.MiddleZ - Margin));
        }
        Transform.Position = _at;

        if (ControlBindings.BattlePlace.WentDown(this))
        {
            Show(true);
            rayCaster!.PlaceAt(_at);
        }
    }

    private void Show(bool on)
    {
        _shown = on;
        if (ring && ring!.SceneObject.ActiveSelf != on) ring.SceneObject.SetActive(on);
    }
}
