/*
 * Checks how a UI draw list reorders its commands so that quads sharing a texture sit next to each
 * other. A test queues small quads with one-letter tags, calls Batch, and compares the tags read
 * back in list order with an expected string.
 */
using Fossilon.Engine.UI.Drawing;

namespace Fossilon.Engine.Tests.UI;

public sealed class DrawBatchingTests
{
    private static readonly Texture2D A = new(2, 2) { Name = "A" };
    private static readonly Texture2D B = new(2, 2) { Name = "B" };

    /// <summary>
    /// Add returns a reference, so these writes land in the list's own command and nothing has to
    /// be stored back.
    /// </summary>
    private static void Quad(UiDrawList list, Texture2D tex, float x, float y, string tag)
    {
        ref var c = ref list.Add(UiDrawKind.Quad);
        c.Texture = tex;
        c.Rect = new Rect(x, y, 50, 50);
        c.Text = tag;
    }

    /// <summary>
    /// Clip commands carry no tag, so they show as brackets, and one string then proves both the
    /// order and the clip nesting.
    /// </summary>
    private static string Order(UiDrawList list) => string.Concat(list.Commands.ToArray().Select(c => c.Kind switch
    {
        UiDrawKind.PushClip => "[",
        UiDrawKind.PopClip => "]",
        _ => c.Text,
    }));

    [Fact]
    public void Batching_groups_textures_only_where_nothing_overlapping_is_jumped()
    {
        var list = new UiDrawList();
        // Row of cards alternating textures, none overlapping: A1 B1 A2 B2 -> A1 A2 B1 B2.
        Quad(list, A, 0, 0, "a");
        Quad(list, B, 100, 0, "b");
        Quad(list, A, 200, 0, "c");
        Quad(list, B, 300, 0, "d");
        // An A on top of d (different texture, overlapping) must stay after d.
        Quad(list, A, 310, 10, "e");
        list.Batch();
        Assert.Equal("acbde", Order(list));
    }

    [Fact]
    public void Clip_regions_are_barriers_and_same_texture_overlaps_keep_their_order()
    {
        var list = new UiDrawList();
        Quad(list, A, 0, 0, "a");
        Quad(list, A, 10, 10, "b");
        Quad(list, B, 200, 0, "c");
        list.Add(UiDrawKind.PushClip).Rect = new Rect(0, 0, 500, 500);
        Quad(list, A, 0, 100, "d");
        Quad(list, B, 100, 100, "e");
        // Moves ahead of e, which it doesn't overlap, but can't cross the bracket to join a and b.
        Quad(list, A, 200, 100, "f");
        list.Add(UiDrawKind.PopClip);
        Quad(list, A, 400, 0, "g");
        list.Batch();
        Assert.Equal("abc[dfe]g", Order(list));

        list.Clear();
        // With batching on, these three would come out as acb.
        list.BatchingEnabled = false;
        Quad(list, A, 0, 0, "a");
        Quad(list, B, 100, 0, "b");
        Quad(list, A, 200, 0, "c");
        list.Batch();
        Assert.Equal("abc", Order(list));
    }
}
