/*
 * Checks two geometry and image helpers of DoubleMesh and the team tint of
 * MeshTransparentComponent. The DoubleMesh tests pass in a tiny hand-made mesh or texture and
 * compare the result element by element, while the tint test builds a small scene and reads the
 * material colours back.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Viewer;

public sealed class ModelUtilityTests : GameTestBase
{
    [Fact]
    public void A_quad_becomes_eight_vertices_and_four_triangles_with_the_copy_facing_back()
    {
        var quad = new Mesh("quad")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Tangents = [new(1, 0, 0, 1), new(1, 0, 0, 1), new(1, 0, 0, 1), new(1, 0, 0, 1)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        };
        quad.SetTriangles([0, 1, 2, 0, 2, 3], 0);

        var both = DoubleMesh.MakeDoubleSided(quad);

        Assert.Equal(8, both.VertexCount);
        // The copy's indices are shifted by 4 and the last two of each triangle swapped, which
        // reverses its facing: 0,1,2 becomes 4,6,5 and 0,2,3 becomes 4,7,6.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6 }, both.GetTriangles(0));
        // Vertex 5 is the copy of vertex 1, so its normal flips from -Z to +Z; likewise 7 copies 3
        // and 6 copies 2.
        Assert.Equal(Vector3.UnitZ, both.Normals[5]);
        Assert.Equal(-1f, both.Tangents[7].W);
        Assert.Equal(quad.Uv[2], both.Uv[6]);
        Assert.Empty(both.Colors);
        Assert.Equal(4, quad.VertexCount); // the source mesh is untouched
    }

    [Fact]
    public void A_quarter_turn_swaps_the_sides_and_moves_each_pixel_to_y_and_w_minus_1_minus_x()
    {
        var src = new Texture2D(3, 2);
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 3; x++)
                src.SetPixel32(x, y, new Color32((byte)(x * 10), (byte)(y * 10), 0, 255));

        var turned = DoubleMesh.RotateQuarter(src);

        Assert.Equal((2, 3), (turned.Width, turned.Height));
        // For example, source pixel (0, 1) lands at (1, 2).
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 3; x++)
                Assert.Equal(src.GetPixel32(x, y), turned.GetPixel32(y, 3 - 1 - x));
    }

    [Fact]
    public void Team_tint_colours_every_renderer_and_a_missing_model_logs_and_changes_nothing()
    {
        var root = new SceneObject("Unit");
        var model = new SceneObject("Model", root.Transform);
        var a = model.AddComponent<MeshRenderer>();
        a.SharedMaterial = new Material();
        var hidden = new SceneObject("Hidden", model.Transform);
        // An inactive child must be tinted too.
        hidden.SetActive(false);
        var b = hidden.AddComponent<MeshRenderer>();
        b.SharedMaterial = new Material();
        // Inactive while the component is added, so MainModel is set before it wakes.
        root.SetActive(false);
        var tint = root.AddComponent<MeshTransparentComponent>();
        tint.MainModel = model;
        root.SetActive(true);

        tint.SetRedTeam();
        Assert.Equal(new Color(1, 0, 0, 1), a.Material!.GetColor("_Color"));
        Assert.Equal(new Color(1, 0, 0, 1), b.Material!.GetColor("_Color"));
        tint.SetNormalTeam();
        Assert.Equal(Color.White, a.Material!.GetColor("_Color"));

        var orphan = new SceneObject("Lonely").AddComponent<MeshTransparentComponent>();
        // The object's name is joined to "character" without a space.
        ExpectError("mainModel null at Lonelycharacter");
        orphan.SetRedTeam();
        Assert.Empty(orphan.renderers);
        Assert.Contains("Error: mainModel null at Lonelycharacter", Logs);
    }
}
