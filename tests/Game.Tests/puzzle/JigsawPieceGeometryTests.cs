/*
 * Checks the jigsaw geometry at three levels: the finished board templates, the raw cut pattern
 * and the triangles that fill a piece's face. Template tests walk the objects PuzzleBoardTemplates
 * returns for a difficulty; the others build a JigsawCutPattern directly with a fixed seed.
 * Outlines run counter-clockwise and face triangles clockwise, so the area sums carry opposite
 * signs, and the tests flip one of them before comparing.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Puzzle;

public sealed class JigsawPieceGeometryTests : GameTestBase
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 6)]
    [InlineData(2, 8)]
    public void Template_holds_the_pieces_in_row_major_order_with_collider_picture_mesh_and_shadow(int difficulty, int size)
    {
        SceneObject root = PuzzleBoardTemplates.Get(difficulty);
        Assert.Equal("Board" + size + "x" + size, root.Name);
        Assert.True(root.IsTemplate);
        Assert.NotNull(root.GetComponent<JuntarPiezaEuro>());
        Assert.Equal(size * size, root.Transform.ChildCount);
        // The 2.4 used below must equal half of this board side. With a side of 4.8 a 4x4 piece is
        // 1.2 wide, so column 0 sits 0.6 - 2.4 = -1.8 from the board centre.
        float piece = PuzzleBoardTemplates.BoardSide / size;
        for (int r = 0; r < size; r++)
        {
            for (int c = 0; c < size; c++)
            {
                Transform t = root.Transform.GetChild((size * r) + c);
                Assert.Equal($"Pieza_{r}x{c}", t.SceneObject.Name);
                Assert.Equal("PiezaPuzzle", t.SceneObject.Tag);
                Assert.NotNull(t.SceneObject.GetComponent<BoxCollider>());
                Assert.NotNull(t.SceneObject.GetComponent<MeshRenderer>());
                Assert.Equal("Sombra", t.GetChild(0).SceneObject.Name);
                Assert.NotNull(t.GetChild(0).SceneObject.GetComponent<MeshRenderer>());
                // Row 0 at the top, column 0 at the left.
                Vector3 expected = PuzzleBoardTemplates.BoardCentre + new Vector3(((c + 0.5f) * piece) - 2.4f, 2.4f - ((r + 0.5f) * piece), 0);
                Assert.True(Vector3.Distance(expected, t.LocalPosition) < 1e-4f);
                // Tabs reach past a piece's own square, but the flat border keeps the picture
                // coordinates within 0 to 1; the small margin only absorbs float error.
                foreach (Vector2 uv in t.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Uv)
                    Assert.True(uv.X is >= -1e-4f and <= 1.0001f && uv.Y is >= -1e-4f and <= 1.0001f, $"{t.SceneObject.Name} maps outside the picture: {uv}");
            }
        }
    }

    [Fact]
    public void Neighbours_share_every_cut_exactly_and_the_border_is_flat()
    {
        const int size = 6;
        var pattern = new JigsawCutPattern(size, size, 0.8f, seed: 7);
        // Maps each directed edge, in board coordinates, to its piece. Neighbours walk a shared
        // cut in opposite directions, so the edge (a, b) of one must appear as (b, a) in the
        // other.
        var segments = new Dictionary<(Vector2, Vector2), (int, int)>();
        int knobs = 0;
        for (int r = 0; r < size; r++)
        {
            for (int c = 0; c < size; c++)
            {
                List<Vector2> outline = pattern.Outline(r, c);
                Vector2 centre = pattern.PieceCentre(r, c);
                // The modulo closes the outline by joining the last point to the first.
                for (int i = 0; i < outline.Count; i++)
                    segments[(Round(outline[i] + centre), Round(outline[(i + 1) % outline.Count] + centre))] = (r, c);
                // Tabs reach beyond the piece's square, blanks into it.
                if (outline.Any(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) > 0.4f + 0.1f)) knobs++;
            }
        }

        float half = size * 0.8f / 2f;
        foreach (((Vector2 a, Vector2 b), (int r, int c)) in segments)
        {
            // Both ends must lie on the same outer side. Exact equality works because the points
            // were rounded before they became keys.
            bool onBorder = (MathF.Abs(a.X) >= half - 1e-3f && MathF.Abs(b.X) >= half - 1e-3f && a.X == b.X)
                || (MathF.Abs(a.Y) >= half - 1e-3f && MathF.Abs(b.Y) >= half - 1e-3f && a.Y == b.Y);
            if (onBorder) continue;
            Assert.True(segments.TryGetValue((b, a), out var other), $"cut of piece {r}x{c} at {a} has no matching neighbour edge");
            Assert.NotEqual((r, c), other);
        }

        // At most four pieces may lack a tab, so the 6x6 board needs 32 or more.
        Assert.True(knobs >= (size * size) - 4, $"only {knobs} pieces carry a tab");
    }

    [Fact]
    public void Piece_face_triangulation_covers_the_outline_with_front_facing_triangles()
    {
        var pattern = new JigsawCutPattern(4, 4, 1.2f, seed: 3);
        List<Vector2> outline = pattern.Outline(1, 2);
        int[] tris = PolygonTriangulator.Triangulate(outline);
        // A simple polygon with n points splits into n - 2 triangles of three indices each.
        Assert.Equal((outline.Count - 2) * 3, tris.Length);
        float covered = 0;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector2 a = outline[tris[t]], b = outline[tris[t + 1]], c = outline[tris[t + 2]];
            // Cross product of two triangle sides: twice the area, negative when the corners run
            // clockwise.
            float signed = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
            Assert.True(signed < 0, "every triangle winds clockwise as the camera sees it");
            covered += -signed / 2f;
        }

        float area = 0;
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Count];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        Assert.Equal(area / 2f, covered, 3);
        // Tabs and blanks balance out to about one square of picture per piece.
        Assert.InRange(area / 2f, 1.2f * 1.2f * 0.8f, 1.2f * 1.2f * 1.2f);
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}

public sealed class JigsawFaceCoverageTests : GameTestBase
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Every_piece_face_is_covered_once_by_its_triangles(int difficulty)
    {
        SceneObject root = PuzzleBoardTemplates.Get(difficulty);
        foreach (Transform piece in root.Transform.Children)
        {
            Mesh mesh = piece.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
            // Relies on the mesh layout: the face outline comes first and takes up a third of the
            // vertices.
            int n = mesh.VertexCount / 3;
            Vector3[] v = mesh.Vertices;
            float area = 0;
            for (int i = 0; i < n; i++) area += (v[i].X * v[(i + 1) % n].Y) - (v[(i + 1) % n].X * v[i].Y);
            area /= 2f;
            float covered = 0, absolute = 0;
            int[] tris = mesh.GetTriangles(0);
            for (int t = 0; t < tris.Length; t += 3)
            {
                // Skips triangles whose first corner lies beyond the face outline.
                if (tris[t] >= n) continue;
                Vector3 a = v[tris[t]], b = v[tris[t + 1]], c = v[tris[t + 2]];
                float signed = -(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
                covered += signed;
                // A flipped overlap cancels out in the signed sum but not here: triangles of 1.2
                // and -0.2 cover a face of 1 by sign, yet add up to 1.4. A gap lowers both sums.
                absolute += MathF.Abs(signed);
            }

            Assert.True(MathF.Abs(covered - area) < area * 1e-3f && MathF.Abs(absolute - area) < area * 1e-3f, $"{piece.SceneObject.Name}: face {area}, covered {covered}, |covered| {absolute}");
        }
    }
}
