/*
 * Assembles scene objects in code, so the battle needs no authored prefabs. Unit starts from a
 * species template and adds components and a health bar made of two Box parts; TeamRing builds its
 * mesh through Ring; DamagePoint and GoldToast are small roots with one behaviour each.
 * BattleUnitCatalogue calls these methods and keeps the results for reuse, so a change to a
 * returned object reaches whatever is made from it later.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;
using Pelko.Battle;

/// <summary>The battle's templates: units made from the species' models, team rings, damage points and the gold toast.</summary>
public static class BattleTemplates
{
    /// <summary>
    /// A unit: the species' model with its state machine and hit-event receiver on "Model", a navigation agent,
    /// health, effects, the unit behaviour in state None, a capsule on the unit layer and the bar "Health/Healthbar".
    /// </summary>
    public static SceneObject Unit(int index, string name, float scale)
    {
        var content = DinoContent.Shared;
        var t = DinoTemplates.CreateTemplate(content, index);
        t.Name = name;
        t.Layer = MyConfigs.LayerUnit;
        t.Transform.LocalScale = new Vector3(scale);
        // The model child must exist: a template without it fails here, before any component is
        // added.
        var model = t.Transform.Find(DinoTemplates.ModelChild)!.SceneObject;
        var animator = model.AddComponent<Animator>();
        animator.Controller = content.Controller(index);
        model.AddComponent<EndAnimationComponent>();
        var agent = t.AddComponent<NavAgent>();
        // The radius grows with the unit, from 0.67 at scale 1.6 to 0.84 at scale 2, so bigger
        // species keep more room around them.
        agent.Radius = 0.42f * scale;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 540f;
        t.AddComponent<HealthComponent>();
        var fx = t.AddComponent<EffectNormalComponent>();
        fx.chestParent = t.Transform.Find("center");
        var unit = t.AddComponent<Character>();
        unit.typeMove = ETypeCharacterMove.None;

        var capsule = t.GetComponent<CapsuleCollider>();
        // The height is in the unit's local space, taken from the collider that came with the
        // species template; 1.2 stands in when there is none.
        var top = capsule ? capsule!.Center.Y + capsule.Radius : 1.2f;
        var health = new SceneObject("Health", t.Transform);
        // The gap is divided by the scale because the parent multiplies it back: at scale 2 the
        // local 0.25 becomes 0.5 in the world.
        health.Transform.LocalPosition = new Vector3(0, top + 0.5f / scale, 0);
        // The inverse scale cancels the unit's own, so bars are equally large over small and big
        // species.
        health.Transform.LocalScale = new Vector3(1f / scale);
        var bar = new SceneObject("Healthbar", health.Transform);
        var back = Box("Back", bar.Transform, new Vector3(UnitHealthBar.Width + 0.08f, 0.2f, 0.02f), new Color(0.08f, 0.08f, 0.08f, 1f));
        // The back plate is shifted slightly along z, so its faces do not coincide with those of
        // the fill and flicker.
        back.Transform.LocalPosition = new Vector3(0, 0, 0.01f);
        var fill = Box("Fill", bar.Transform, new Vector3(UnitHealthBar.Width, 0.13f, 0.02f), new Color(0.35f, 0.9f, 0.3f, 1f));
        // The renderer sits on the "Mesh" child that Box makes, not on the holder, hence the
        // search in children.
        bar.AddComponent<UnitHealthBar>().fill = fill.GetComponentInChildren<MeshRenderer>();
        return t;
    }

    /// <summary>
    /// One unit cube shared by the bar parts; each gets its size from its transform, so editing
    /// this mesh would change them all.
    /// </summary>
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);

    /// <summary>
    /// Returns an unscaled holder with the scaled mesh beneath it, so the holder can be moved or
    /// scaled without knowing the box's size.
    /// </summary>
    private static SceneObject Box(string name, Transform parent, Vector3 size, Color color)
    {
        var holder = new SceneObject(name, parent);
        var o = new SceneObject("Mesh", holder.Transform);
        o.Transform.LocalScale = size;
        o.AddComponent<MeshFilter>().Mesh = UnitBox;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Material.UnlitShader) { Name = name, Color = color };
        r.CastShadows = false;
        return holder;
    }

    /// <summary>A flat ring in the team's colour under a unit.</summary>
    public static SceneObject TeamRing(string name, Color color)
    {
        var t = SceneObject.CreateTemplate(name);
        var mesh = Ring(0.42f, 0.58f, 32);
        t.AddComponent<MeshFilter>().Mesh = mesh;
        var r = t.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Material.TransparentShader) { Name = name, Color = color };
        r.CastShadows = false;
        return t;
    }

    /// <summary>
    /// Builds a flat ring in the XZ plane from pairs of vertices, inner at even indexes and outer
    /// at odd ones. With 32 segments that is 64 vertices and 192 triangle indexes.
    /// </summary>
    public static Mesh Ring(float inner, float outer, int segments)
    {
        var v = new Vector3[segments * 2];
        var tris = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.PI * 2f * i / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v[i * 2] = d * inner;
            v[i * 2 + 1] = d * outer;
            // Wraps round, so the last segment joins the first pair instead of reading past the
            // end: with 32 segments, 31 connects to 0.
            var j = (i + 1) % segments;
            // For segment 0 this is 0, 2, 1 and 1, 2, 3. Both triangles share one winding, which
            // the recalculated normals depend on; swapping two indexes would flip a face.
            int[] quad = [i * 2, j * 2, i * 2 + 1, i * 2 + 1, j * 2, j * 2 + 1];
            quad.CopyTo(tris, i * 6);
        }
        var mesh = new Mesh("Ring") { Vertices = v };
        mesh.SetTriangles(tris, 0);
        mesh.RecalculateNormals();
        return mesh;
    }

    public static SceneObject DamagePoint(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<DamageNumber>();
        return t;
    }

    /// <summary>The "-100" that rises from the gold display when a unit is bought.</summary>
    public static SceneObject GoldToast()
    {
        var root = AppUi.TemplateRoot("MessageGold", stretch: false);
        root.SizeDelta = new Vector2(260, 90);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        // The toast lies over the interface, so it must let presses through to what is beneath.
        group.BlocksRaycasts = false;
        var message = root.SceneObject.AddComponent<UIPopupMessage>();
        message.text = AppUi.Label(AppUi.Rect("Text", root), "", 60, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        ((RectTransform)message.text.Transform).Stretch();
        var outline = message.text.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0, 0, 0, 0.8f);
        var rise = root.SceneObject.AddComponent<TweenAnimation>();
        rise.Kind = TweenAnimationKind.Fade;
        rise.EndAlpha = 0f;
        // The toast stays readable for half a second, then fades, and is gone 1.1 seconds after
        // the animation starts.
        rise.Delay = 0.5f;
        rise.Duration = 0.6f;
        message.doAnimation = rise;
        return root.SceneObject;
    }
}
