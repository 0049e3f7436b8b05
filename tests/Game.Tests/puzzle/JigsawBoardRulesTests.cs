/*
 * Plays the jigsaw through simulated pointer input and checks where pieces end up. Each test
 * starts a board, places pieces by hand or with Join, then releases them by dragging or calls
 * AjustarPiezaAlLienzo directly. A piece is loose, grouped under a shared parent, or fixed at its
 * solved place; a release may snap it to neighbours, merge groups or fix it. Piece and Solved take
 * row then column, and frames must advance where a result is produced by the frame loop.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Puzzle;

public sealed class JigsawBoardRulesTests : PuzzleBoardHarness
{
    [Theory]
    [InlineData(4, 0.16f)]
    [InlineData(6, 0.14f)]
    [InlineData(8, 0.12f)]
    public void Board_reads_its_size_from_the_root_name_and_sets_the_tolerance(int size, float tolerance)
    {
        StartBoard(size, spread: false);
        Assert.Equal(size, Board.anchoPuzzle);
        Assert.Equal(size, Board.altoPuzzle);
        Assert.Equal(tolerance, Board.margenSnap, 5);
        Assert.Equal(size * size, Board.piezasSinColocar.Count);
        float pieceSize = PuzzleBoardTemplates.BoardSide / size;
        // The corner has no neighbour above or to its left, so those gaps are 0, while the gaps to
        // the right and below are one piece wide.
        DistanciaEntrePiezas corner = Board.distanciaEntrePiezas[0, 0];
        Assert.Equal((0f, pieceSize, pieceSize, 0f), (corner.superior, MathF.Round(corner.inferior, 4), MathF.Round(corner.derecha, 4), corner.izquierda));
    }

    [Fact]
    public void Piece_dropped_on_its_solved_place_is_fixed_behind_everything_and_loses_its_shadow()
    {
        StartBoard(4);
        Transform piece = Piece(1, 2);
        Assert.True(JuntarPiezaEuro.IsShadowVisible(piece));
        // The drop is about 0.064 from the solved place, well inside the 0.16 tolerance of a 4 x 4
        // board.
        DragPiece(piece, Solved(1, 2) + new Vector3(0.05f, -0.04f, 0));

        Assert.True(IsFixed(piece));
        AssertNear(Solved(1, 2) with { Z = JuntarPiezaEuro.FixedDepth }, piece.Position);
        Assert.False(JuntarPiezaEuro.IsShadowVisible(piece));
        // This list is what completion depends on, so a fixed piece has to leave it.
        Assert.DoesNotContain(piece.SceneObject, Board.piezasSinColocar);
        Assert.False(Mover.estaSeleccionado);

        // A fixed piece can no longer be grabbed.
        DragPiece(piece, new Vector3(0, -4, 0));
        AssertNear(Solved(1, 2) with { Z = JuntarPiezaEuro.FixedDepth }, piece.Position);
    }

    [Fact]
    public void Resting_shadows_draw_as_one_mesh_rebuilt_only_when_a_shadow_moves_or_changes()
    {
        StartBoard(4);
        PuzzleShadowBatch batch = Board.GetComponent<PuzzleShadowBatch>()!;
        // Gives the batch time to build its merged mesh before the counts are read.
        Frames(2);
        Transform piece = Piece(3, 0);
        Mesh single = piece.GetChild(0).GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(PuzzleShadowBatch.HiddenLayer, piece.GetChild(0).SceneObject.Layer);
        // Turns 0 to 15 into row and column: 7 becomes row 1, column 3. Child 0 of a piece is its
        // shadow.
        int all = Enumerable.Range(0, 16).Sum(n => Piece(n / 4, n % 4).GetChild(0).GetComponent<MeshFilter>()!.Mesh!.VertexCount);
        Assert.Equal(16, batch.ShadowCount);
        Assert.Equal(all, batch.MergedMesh!.VertexCount);

        // Read once the batch has settled, so any increase over the idle frames would be a
        // needless rebuild.
        int rebuilds = batch.Rebuilds;
        Frames(5);
        Assert.Equal(rebuilds, batch.Rebuilds);

        // While dragged the piece shows no shadow and its moves cost no rebuild; the drop brings it back in place.
        InputScript.MousePosition = Screen(piece.Position);
        InputScript.LeftButton = true;
        Frames(1);
        Assert.Equal(all - single.VertexCount, batch.MergedMesh.VertexCount);
        // Read again after the grab, because taking the shadow out of the merged mesh is itself a
        // rebuild.
        rebuilds = batch.Rebuilds;
        InputScript.MousePosition = Screen(new Vector3(0.3f, -4f, 0));
        Frames(3);
        Assert.Equal(rebuilds, batch.Rebuilds);
        InputScript.LeftButton = false;
        Frames(1);
        Assert.Equal(all, batch.MergedMesh.VertexCount);
        // The merged vertices are compared in world space, so a shadow's own vertex must first go
        // through its transform.
        Vector3 expected = Vector3.Transform(single.Vertices[0], piece.GetChild(0).LocalToWorldMatrix);
        Assert.Contains(batch.MergedMesh.Vertices, v => Vector3.Distance(v, expected) < 1e-4f);
    }

    [Fact]
    public void Dragged_piece_follows_the_pointer_in_front_and_hides_its_shadow_until_released()
    {
        StartBoard(4);
        Transform piece = Piece(3, 0);
        InputScript.MousePosition = Screen(piece.Position);
        InputScript.LeftButton = true;
        Frames(1);
        Assert.True(Mover.estaSeleccionado);
        Assert.False(JuntarPiezaEuro.IsShadowVisible(piece));
        InputScript.MousePosition = Screen(new Vector3(0.3f, -4f, 0));
        Frames(1);
        AssertNearXY(new Vector3(0.3f, -4f, 0), piece.Position, 0.01f);
        // A smaller Z is nearer the viewer: a held piece is at -0.01, in front of loose ones at 0
        // and fixed ones at 1.
        Assert.Equal(-0.01f, piece.Position.Z, 5);
        InputScript.LeftButton = false;
        Frames(1);
        Assert.True(JuntarPiezaEuro.IsShadowVisible(piece));
        Assert.False(IsFixed(piece));
    }

    [Fact]
    public void Piece_within_tolerance_on_the_wrong_side_of_its_neighbour_does_not_snap()
    {
        StartBoard(4);
        Transform left = Piece(2, 1), right = Piece(2, 2);
        left.Position = new Vector3(-1.5f, -4f, 0);
        Vector3 before = left.Position;
        // The distance the right-hand piece must keep from its left neighbour; it is used below
        // with both signs.
        float gap = Board.distanciaEntrePiezas[2, 2].izquierda;
        // The right-hand piece lands exactly one gap to the LEFT of its left neighbour.
        DragPiece(right, before - new Vector3(gap, 0, 0));

        Assert.False(IsGrouped(right));
        Assert.False(IsGrouped(left));
        AssertNearXY(before - new Vector3(gap, 0, 0), right.Position, 0.01f);

        // The same drop on the right side snaps into place beside it and forms a group.
        DragPiece(right, before + new Vector3(gap + 0.08f, 0.07f, 0));
        // The drop was 0.08 and 0.07 off, within tolerance on each axis, and the snap removes that
        // error exactly.
        Assert.True(IsGrouped(right));
        Assert.Same(left.Parent, right.Parent);
        AssertNearXY(before + new Vector3(gap, 0, 0), right.Position);
    }

    [Fact]
    public void Dropping_a_group_that_matches_two_other_groups_merges_all_three()
    {
        StartBoard(4);
        var v = new Vector3(0.5f, -0.7f, 0);
        // Group one: row 0, columns 0-1; group two: row 2, columns 2-3 — both offset from the board by v.
        foreach ((int r, int c) in new[] { (0, 0), (0, 1), (2, 2), (2, 3) }) Piece(r, c).Position = Solved(r, c) + v;
        // Joins the piece at row 0, column 1 to its left neighbour; the later calls read the same
        // way.
        Join(0, 1, JuntarPiezaEuro.SideLeft);
        Join(2, 3, JuntarPiezaEuro.SideLeft);
        // The dragged group: row 1, columns 1-2, joined far away in the strip.
        Piece(1, 1).Position = new Vector3(-1f, -4f, 0);
        Piece(1, 2).Position = Piece(1, 1).Position + new Vector3(Board.distanciaEntrePiezas[1, 1].derecha, 0, 0);
        Join(1, 2, JuntarPiezaEuro.SideLeft);
        Frames(1);
        // The two groups must start apart, or the merge below would prove nothing.
        Assert.NotSame(Piece(0, 0).Parent, Piece(2, 2).Parent);

        // One release has to match twice: (1,1) meets (0,1) of group one above it, and (1,2) meets
        // (2,2) of group two below it.
        DragPiece(Piece(1, 1), Solved(1, 1) + v + new Vector3(0.06f, 0.05f, 0));
        Frames(1);

        Transform group = Piece(1, 1).Parent!;
        Assert.Equal(JuntarPiezaEuro.GroupName, group.SceneObject.Name);
        foreach ((int r, int c) in new[] { (0, 0), (0, 1), (1, 1), (1, 2), (2, 2), (2, 3) })
        {
            Assert.Same(group, Piece(r, c).Parent);
            // Everything settles at the offset v, so it is the dragged group that gives way, by
            // 0.06 and 0.05, and not the resting ones.
            AssertNearXY(Solved(r, c) + v, Piece(r, c).Position);
            Assert.Equal(PuzzleBoardTemplates.ShadowName, Piece(r, c).GetChild(0).SceneObject.Name);
        }

        // The absorbed groups must be gone from the board, not left behind empty.
        Assert.Single(Board.Transform.Children, t => t.SceneObject.Name == JuntarPiezaEuro.GroupName);
    }

    [Fact]
    public void Fixing_a_group_member_dissolves_the_group_and_fixes_members_within_tolerance_in_the_same_pass()
    {
        StartBoard(4);
        // Three snapped pieces dropped near their places: all three are fixed by one release.
        Vector3 v = new(-0.9f, -1.1f, 0);
        foreach (int c in new[] { 0, 1, 2 }) Piece(3, c).Position = Solved(3, c) + v;
        Join(3, 1, JuntarPiezaEuro.SideLeft);
        Join(3, 2, JuntarPiezaEuro.SideLeft);
        // Dragging the middle piece carries the other two along, so all three arrive with the same
        // error of 0.05.
        DragPiece(Piece(3, 1), Solved(3, 1) + new Vector3(0.04f, 0.03f, 0));
        Frames(1);
        foreach (int c in new[] { 0, 1, 2 })
        {
            Assert.True(IsFixed(Piece(3, c)));
            // Fixed pieces return to the board as their parent, since the group is dissolved.
            Assert.Same(Board.Transform, Piece(3, c).Parent);
            AssertNear(Solved(3, c) with { Z = 1f }, Piece(3, c).Position);
        }

        Assert.DoesNotContain(Board.Transform.Children, t => t.SceneObject.Name == JuntarPiezaEuro.GroupName);

        // A member far from its place is set loose where it lies when another member is fixed.
        Transform near = Piece(0, 0), far = Piece(0, 1);
        near.Position = Solved(0, 0) + new Vector3(0.05f, 0, 0);
        far.Position = new Vector3(2f, -4f, 0);
        Join(0, 1, JuntarPiezaEuro.SideLeft);
        Assert.True(IsGrouped(far));
        // Called directly, without a drag, so the settling pass is tested with both pieces exactly
        // where they were put.
        Board.AjustarPiezaAlLienzo();
        Assert.True(IsFixed(near));
        Assert.False(IsFixed(far));
        Assert.Same(Board.Transform, far.Parent);
        AssertNearXY(new Vector3(2f, -4f, 0), far.Position);
    }

    [Fact]
    public void Loose_piece_dropped_in_position_beside_a_fixed_piece_snaps_to_it_and_is_fixed_at_once()
    {
        StartBoard(4);
        Piece(0, 0).Position = Solved(0, 0);
        Board.AjustarPiezaAlLienzo();
        Assert.True(IsFixed(Piece(0, 0)));

        // Off its own place by more than the tolerance, but within it on each axis of the join.
        Vector3 drop = Solved(0, 1) + new Vector3(0.14f, 0.12f, 0);
        // The straight distance is about 0.184, above 0.16, while 0.14 and 0.12 each stay below
        // it. The piece can therefore be fixed only by first snapping to its neighbour.
        Assert.True(Vector2.Distance(new Vector2(drop.X, drop.Y), new Vector2(Solved(0, 1).X, Solved(0, 1).Y)) > Board.margenSnap);
        DragPiece(Piece(0, 1), drop);

        Assert.True(IsFixed(Piece(0, 1)));
        Assert.False(IsGrouped(Piece(0, 1)));
        Assert.False(IsGrouped(Piece(0, 0)));
        AssertNear(Solved(0, 1) with { Z = 1f }, Piece(0, 1).Position);
    }

    [Fact]
    public void Last_release_fixing_several_pieces_completes_the_puzzle_once()
    {
        StartBoard(4);
        // Places rows 0 to 2 and the first two pieces of row 3, 14 in all, which leaves two for
        // the final release.
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (r != 3 || c < 2) Piece(r, c).Position = Solved(r, c);

        Board.AjustarPiezaAlLienzo();
        Assert.Equal(2, Board.piezasSinColocar.Count);
        Piece(3, 2).Position = new Vector3(-1f, -4f, 0);
        // The gap table takes column first: [2, 3] is column 2 of row 3, whose right-hand gap
        // leads to the last piece.
        Piece(3, 3).Position = Piece(3, 2).Position + new Vector3(Board.distanciaEntrePiezas[2, 3].derecha, 0, 0);
        Join(3, 3, JuntarPiezaEuro.SideLeft);

        DragPiece(Piece(3, 2), Solved(3, 2) + new Vector3(0.03f, -0.02f, 0));

        Assert.Empty(Board.piezasSinColocar);
        Assert.True(Board.IsCompleted);
        Assert.Equal(1, Controller.completions);
        Assert.Equal(1, CompletedEvents);
        // Asking again on a finished board must not raise the event a second time.
        Board.CheckearCompleted();
        Assert.Equal(1, CompletedEvents);
    }

    [Fact]
    public void Group_member_already_fixed_in_the_same_release_never_moves_again()
    {
        StartBoard(4);
        // A group of two dropped on its place. Its members are handled in group order, (1,1) first, which fixes both;
        // (1,0) is then handled while fixed, with a loose neighbour below lying where a snap would pull it off its place.
        Piece(1, 0).Position = new Vector3(-1f, -4f, 0);
        Piece(1, 1).Position = Piece(1, 0).Position + new Vector3(Board.distanciaEntrePiezas[0, 1].derecha, 0, 0);
        Join(1, 1, JuntarPiezaEuro.SideLeft);
        // About 0.163 from its place, just over the 0.16 tolerance, so it is not fixed itself; yet
        // each axis is within tolerance, so it could still attract a snap.
        Piece(2, 0).Position = Solved(2, 0) + new Vector3(0.12f, 0.11f, 0);

        DragPiece(Piece(1, 0), Solved(1, 0));

        AssertNear(Solved(1, 0) with { Z = 1f }, Piece(1, 0).Position);
        AssertNear(Solved(1, 1) with { Z = 1f }, Piece(1, 1).Position);
        Assert.False(IsFixed(Piece(2, 0)));
        AssertNearXY(Solved(2, 0) + new Vector3(0.12f, 0.11f, 0), Piece(2, 0).Position);
    }
}
