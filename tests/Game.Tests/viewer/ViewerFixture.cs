using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Viewer;

/// <summary>
/// A catalogue of small stand-in dinosaurs (a two-bone skeleton under "Model", a box body, a capsule, "center",
/// an Idle / Walk / Attack / Run / Die table with a 2 s attack) equipped exactly like the real species, so the
/// viewer's scenes run in milliseconds. The real catalogue factory comes back afterwards.
/// </summary>
public abstract class ViewerSceneTestBase : GameTestBase
{
    public static readonly string[] SpeciesNames =
    [
        "Velociraptor", "Triceratops", "Stegosaurus", "Brachiosaurus", "Ankylosaurus", "Parasaurolophus", "Pteranodon",
        "Tyrannosaurus", "Spinosaurus", "Dilophosaurus", "Pachycephalosaurus", "Allosaurus", "Carnotaurus", "Diplodocus",
        "Iguanodon",
    ];

    protected readonly AssetDataListDino Catalogue;

    protected ViewerSceneTestBase(int count = 15, params string[] extraArgs) : base(extraArgs)
    {
        Catalogue = BuildCatalogue(count);
        Assets.Register(AssetDataListDino.AssetPath, Catalogue);
    }

    /// <summary>
    /// A count above the number of names wraps round: index 15 gives "Dino.Velociraptor" again, and
    /// its clip table is registered anew under the same path. Zero gives empty lists.
    /// </summary>
    public static AssetDataListDino BuildCatalogue(int count)
    {
        var asset = new AssetDataListDino();
        var icon = new Sprite(new Texture2D(8, 8, new Color32(200, 120, 60, 255)), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        for (var i = 0; i < count; i++)
        {
            var name = "Dino." + SpeciesNames[i % SpeciesNames.Length];
            var template = MakeTemplate(name);
            var entry = new DinoData(template, icon);
            // One template and one entry go into the lists at the same index, so the lists stay
            // parallel. The icon is shared by all entries.
            asset.listDino.Add(template);
            asset.listDinoData.Add(entry);
            asset.listDinoDataVer2.Add(entry);
        }
        return asset;
    }

    private static AnimationClip Clip(string name, float length, bool loop)
    {
        var c = new AnimationClip(name, length, loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once);
        // Bone paths are relative to "Model" and must match the children made in MakeTemplate. The
        // hip tilts by 0.2 radians at half length, which is 0.75 s for the 1.5 s Idle clip.
        c.SetRotationKey("Hip", 0f, Quaternion.Identity);
        c.SetRotationKey("Hip", length * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
        c.SetRotationKey("Hip/Neck", 0f, Quaternion.Identity);
        return c;
    }

    public static SceneObject MakeTemplate(string name)
    {
        // Each row states length and looping twice, once for the plan and once for the clip.
        // Change both together, or the plan will no longer describe the clip that plays.
        List<(DinoClipPlan, AnimationClip)> clips =
        [
            (new DinoClipPlan(TypeAction.Idle, "Idle", 1.5f, true), Clip("Idle", 1.5f, true)),
            (new DinoClipPlan(TypeAction.Walk, "Walk", 1f, true), Clip("Walk", 1f, true)),
            (new DinoClipPlan(TypeAction.Attack, "Attack", 2f, false), Clip("Attack", 2f, false)),
            (new DinoClipPlan(TypeAction.Run, "Run", 0.6f, true), Clip("Run", 0.6f, true)),
            (new DinoClipPlan(TypeAction.Die, "Die", 1.2f, false), Clip("Die", 1.2f, false)),
        ];
        // The table is found by name, for example "Model/Dino.TyrannosaurusData", so this
        // registration replaces a table already held under that path.
        Assets.Register("Model/" + name + "Data", new AssetDataOneDino(clips.Select(c => new DataAnimationClip(c.Item2, c.Item1.Action))));

        var root = SceneObject.CreateTemplate(name);
        var model = Child(root, "Model", Vector3.Zero);
        var hip = Child(model, "Hip", new Vector3(0, 1, 0));
        Child(hip, "Neck", new Vector3(0, 0.3f, 0.5f));
        var body = Child(model, "Body", new Vector3(0, 1, 0));
        body.AddComponent<MeshFilter>().Mesh = Box();
        // The box is 1 wide, 1 high and 2 long. With "Body" at height 1 it spans heights 0.5 to
        // 1.5, around the same centre as the capsule.
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.UnlitShader) { Color = new Color(0.5f, 0.4f, 0.3f) };
        Child(root, "center", new Vector3(0, 1, 0));
        Child(root, "Quad", Vector3.Zero);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.Z;
        capsule.Radius = 0.5f;
        capsule.Height = 2.5f;
        capsule.Center = new Vector3(0, 1, 0);
        // Equipping comes last, when the bones, "center" and the capsule are in place. The final
        // argument is true for the Pteranodon alone.
        CatalogueBuilder.Equip(root, clips, name.Contains("Pteranodon", StringComparison.Ordinal));
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var c = SceneObject.CreateTemplate(name);
        // Parenting comes before the local position is set, so the offset is measured from the
        // parent.
        c.Transform.SetParent(parent.Transform, false);
        c.Transform.LocalPosition = local;
        return c;
    }

    private static Mesh Box()
    {
        var mesh = new Mesh("box")
        {
            Vertices = [new(-0.5f, -0.5f, -1), new(0.5f, -0.5f, -1), new(0.5f, 0.5f, -1), new(-0.5f, 0.5f, -1),
                        new(-0.5f, -0.5f, 1), new(0.5f, -0.5f, 1), new(0.5f, 0.5f, 1), new(-0.5f, 0.5f, 1)],
        };
        // Six faces of two triangles each make 36 indices over the eight shared corners. The order
        // within a triangle decides which way its face points.
        mesh.SetTriangles([0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 7, 6, 3, 6, 2, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5], 0);
        mesh.RecalculateNormals();
        return mesh;
    }

    public override void Dispose()
    {
        // The stand-ins replaced the real catalogue and some real animation tables: put the real factories back.
        new DinoContentRegistrar().Register();
        new CatalogueRegistrar().Register();
        base.Dispose();
    }

    /// <summary>A screen point that sees open ground at least 2 m from the dinosaur (left side first, or right side).</summary>
    protected static (Vector2 Screen, Vector3 Point) GroundAt(SceneObject dino, int side)
    {
        // Rows run from y = 1200 up the screen to 300. Side 0 tries x from 40 to 640, and any
        // other value tries 680 down to 80, so the first hit lies near the chosen edge.
        for (var y = 1200; y >= 300; y -= 50)
            for (var k = 0; k < 13; k++)
            {
                var x = side == 0 ? 40 + k * 50 : 680 - k * 50;
                var screen = new Vector2(x, y);
                // A point under an interface element is skipped because a tap there would not
                // reach the ground, as is a ray that hits nothing within 100 units.
                if (RayCastExtend.IsPointerOverUIObject(screen) || !Physics.Raycast(Camera.Main!.ScreenPointToRay(screen), out var hit, 100f)) continue;
                // The hit must be the ground itself, so a ray stopped by the dinosaur or another
                // collider does not count.
                if (hit.Collider.Name == "Ground" && Vector3.Distance(hit.Point, dino.Transform.Position) > 2f) return (screen, hit.Point);
            }
        Assert.Fail("no open ground in view");
        // Never reached, because Assert.Fail throws, but the compiler requires a return value.
        return default;
    }

    /// <summary>Taps the viewer's action-bar button whose label reads <paramref name="label"/> (" Attack" reads "Attack").</summary>
    protected Fossilon.Engine.UI.Button TapAction(string label)
    {
        var group = C3DModeManager.Instance!.groupButtonAnimation!;
        var bar = group.GetComponent<ButtonControlsAnimation>()!;
        // Looks at direct children of the bar and takes the first match. Children without a text
        // are passed over, and the trimmed label must match exactly, including case.
        var button = bar.parentTransform!.Children
            .Select(c => c.SceneObject)
            .FirstOrDefault(b =>
            {
                var text = b.GetComponentInChildren<Fossilon.Engine.UI.Text>();
                return text != null && text.Value.Trim() == label;
            });
        Assert.True(button != null, $"the action bar has no '{label}' button");
        var tapped = button!.GetComponent<Fossilon.Engine.UI.Button>()!;
        TapOn(tapped);
        return tapped;
    }

    /// <summary>The screen point where the main camera sees a world point (top-left origin).</summary>
    protected static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
