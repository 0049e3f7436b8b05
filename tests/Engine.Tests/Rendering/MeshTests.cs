/*
 * Covers mesh building, winding, version tracking, skinning, bounds and the materials of
 * renderers. Most tests build small geometry whose result can be worked out by hand and compare it
 * within a tolerance. The winding rule they share is that the cross product of a triangle's first
 * two edges points the way its normals do.
 */
using System.Numerics;

namespace Fossilon.Engine.Tests.Rendering;

public sealed class MeshTests : EngineTestBase
{
    public static TheoryData<string> Builders() => ["plane", "box", "sphere", "mirrored-combine"];

    /// <summary>
    /// Any name not listed builds the mirrored case. Scaling x by -1 flips the winding of a box, so
    /// Combine has to reverse the triangles for faces and normals to agree again.
    /// </summary>
    private static Mesh Build(string kind) => kind switch
    {
        "plane" => MeshBuilder.Plane(2, 2, 3),
        "box" => MeshBuilder.Box(new Vector3(1, 2, 3)),
        "sphere" => MeshBuilder.Sphere(1f, 12, 8),
        _ => MeshBuilder.Combine([(MeshBuilder.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0), 0)]),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void BuiltMeshesWindClockwiseFrontTowardTheirNormals(string kind)
    {
        Mesh m = Build(kind);
        Vector3[] normals = m.Normals;
        int[] t = m.Triangles;
        // Rules out an empty mesh, for which the loop below would pass without checking anything.
        Assert.True(t.Length > 0 && t.Length % 3 == 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = m.Vertices[t[i]], b = m.Vertices[t[i + 1]], c = m.Vertices[t[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A triangle without area has no facing to compare.
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // sphere poles
            }

            Vector3 n = normals[t[i]] + normals[t[i + 1]] + normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{kind}: triangle {i / 3} faces away from its normals");
        }
    }

    [Fact]
    public void RecalculatedNormalsMatchTheWinding()
    {
        Mesh plane = MeshBuilder.Plane(4, 4, 2);
        // Cleared so that the normals checked below can only come from RecalculateNormals.
        plane.Normals = [];
        plane.RecalculateNormals();
        Assert.All(plane.Normals, n => Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-5f));
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(4, 0, 4)), plane.Bounds);
    }

    [Fact]
    public void SettersAndSubMeshesBumpTheVersion()
    {
        var m = new Mesh();
        int v = m.Version;
        m.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One];
        // Filling sub-mesh 1 on a new mesh also brings sub-mesh 0 into being, empty; hence the
        // count of 2.
        m.SetTriangles([0, 2, 1], 1);
        Assert.Equal(2, m.SubMeshCount);
        Assert.Empty(m.GetTriangles(0));
        Assert.Equal([0, 2, 1], m.Triangles);
        m.Vertices[0] = new Vector3(5, 5, 5);
        // Writing one array element does not go through the Vertices setter, so this call is what
        // announces the change. Together with the setter and SetTriangles it makes the three
        // version bumps expected below.
        m.MarkModified();
        Assert.True(m.Version >= v + 3);
        // Two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => m.SetTriangles([0, 1], 0));
    }

    [Fact]
    public void SkinningFollowsTheBonesAndBindPosesCancelAtRest()
    {
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(2, 0, 0);
        var b0 = new SceneObject("b0");
        b0.Transform.SetParent(root.Transform, false);
        var b1 = new SceneObject("b1");
        b1.Transform.SetParent(b0.Transform, false);
        b1.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Each vertex follows one bone fully: the first b0, the second b1.
        var mesh = new Mesh
        {
            Vertices = [new Vector3(0, 0, 0), new Vector3(0, 2, 0)],
            BoneWeights = [new BoneWeight4(0, 1f), new BoneWeight4(1, 1f)],
        };
        Matrix4x4 rootWorld = root.Transform.LocalToWorldMatrix;
        // A bind pose takes a mesh-space point to the world and then into the bone's space.
        // Multiplied by the bone's unchanged world matrix it leaves just rootWorld, which is why
        // the rest pose equals the plain placed mesh.
        mesh.BindPoses = [Inv(b0.Transform.LocalToWorldMatrix, rootWorld), Inv(b1.Transform.LocalToWorldMatrix, rootWorld)];
        var smr = root.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = mesh;
        smr.Bones = [b0.Transform, b1.Transform];

        var world = new Vector3[2];
        smr.BakeWorldVertices(world);
        Assert.True(Vector3.Distance(world[1], new Vector3(2, 2, 0)) < 1e-5f, "rest pose = mesh placed by its object");

        // Vertex 1 rests at (2, 2, 0), one unit above b1 at (2, 1, 0). A quarter turn about Z
        // swings that offset from (0, 1, 0) to (-1, 0, 0), so it lands on (1, 1, 0), while vertex
        // 0 stays with b0.
        b1.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        smr.BakeWorldVertices(world);
        Assert.True(Vector3.Distance(world[0], new Vector3(2, 0, 0)) < 1e-5f);
        Assert.True(Vector3.Distance(world[1], new Vector3(1, 1, 0)) < 1e-4f, $"bent tip at {world[1]}");

        static Matrix4x4 Inv(Matrix4x4 bone, Matrix4x4 rootWorld)
        {
            Matrix4x4.Invert(bone, out Matrix4x4 inv);
            return rootWorld * inv;
        }
    }

    [Fact]
    public void BoundsRayAndTransform()
    {
        var b = new Bounds(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        // The box spans z = -1 to 1, so a ray from z = -5 enters after 4 units. The second ray, at
        // y = 5, passes above the top at y = 2.
        Assert.True(b.IntersectRay(new Vector3(0, 1, -5), Vector3.UnitZ, out float d) && MathF.Abs(d - 4f) < 1e-5f);
        Assert.False(b.IntersectRay(new Vector3(0, 5, -5), Vector3.UnitZ, out _));
        Bounds moved = b.Transform(Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0));
        // Turning half extents of 1 by 45 degrees widens the enclosing box to cos 45 + sin 45 =
        // 1.414. The centre lies on the Y axis, so only the translation moves its X.
        Assert.True(MathF.Abs(moved.Extents.X - MathF.Sqrt(2)) < 1e-4f && moved.Center.X == 10f);
    }

    [Fact]
    public void EachRendererGetsItsOwnMaterialCopyOnDemand()
    {
        var shared = new Material(Material.LitShader) { Color = Color.Red };
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<MeshFilter>();
        template.AddComponent<MeshRenderer>().SharedMaterial = shared;
        MeshRenderer a = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        MeshRenderer b = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);

        // Reading Material gives this renderer a copy of its own and makes that its SharedMaterial
        // too. Later reads return the same copy, and the shared material and renderer b stay red.
        a.Material!.Color = Color.Blue;
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(a.Material, a.Material);
    }

    /// <summary>
    /// The mapping is not a plain search for one word: "Unlit/Transparent" becomes a Sprite, while
    /// "Transparent" alone keeps its own kind. An unknown name falls back to opaque Lit.
    /// </summary>
    [Theory]
    [InlineData("Mobile/Bumped Diffuse", ShaderKind.Lit, false)]
    [InlineData("Unlit", ShaderKind.Unlit, false)]
    [InlineData("Unlit/Transparent", ShaderKind.Sprite, true)]
    [InlineData("Transparent", ShaderKind.Transparent, true)]
    [InlineData("Sprites/Default", ShaderKind.Sprite, true)]
    [InlineData("Particles/Additive", ShaderKind.Particle, true)]
    [InlineData("Something Else", ShaderKind.Lit, false)]
    public void ShaderNamesMapToKindsAndQueues(string shader, ShaderKind kind, bool blended)
    {
        var m = new Material(shader);
        Assert.Equal(kind, m.Kind);
        Assert.Equal(blended, m.IsTransparent);
    }
}
