/*
 * Builds one tiny screen per named case, runs LayoutProbe.Inspect over it and compares the
 * problems found with the text the case expects. The theory registers a scene builder under the
 * name "Fixture", whose switch fills a canvas through the small helpers, and loading that scene
 * runs the builder. Several cases come as near twins, one that must be reported and one that looks
 * alike but must stay silent. Case names in the table and labels in the switch must match, because
 * an unmatched name leaves the canvas empty.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.App;

/// <summary>The layout check's rules on small screens built for them, so a silent check cannot pass every screen.</summary>
public sealed class LayoutProbeTests : GameTestBase
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// The height is fixed at 120 and the position is measured from the parent's middle, so a
    /// button at y 0 covers -60 to 60. The cases below rely on these numbers.
    /// </summary>
    private static Button Button(Transform parent, string name, Vector2 position, float width = 300f)
    {
        var b = Ui.Button(parent, "Go", null, ButtonStyle.Primary, new Vector2(width, 120), name);
        ((RectTransform)b.Transform).Place(Middle, new Vector2(width, 120), position);
        return b;
    }

    /// <summary>
    /// A null expectation means no problem at all may be reported. Any other text is the start of a
    /// problem that must be among those found.
    /// </summary>
    public static TheoryData<string, string?> Cases() => new()
    {
        { "siblings", "overlap: Canvas/B and Canvas/A" },
        { "apart", null },
        { "nested", null },
        { "under a popup", null },
        { "faded out", null },
        { "off the edge", "outside the window: Canvas/A" },
        { "long label", "text overflows its box: Canvas/A/Label" },
        { "word too long", "text breaks a word to fit: Canvas/Note" },
        { "text on text", "collide: text Canvas/Upper" },
        { "text under a button", "collide: text Canvas/Hint" },
        { "spinner on a title", "collide: picture Canvas/Spinner" },
        { "solid pill over a text", null },
        { "see-through pill over a text", "collide: text Canvas/Pill/Upper" },
        { "caption over artwork", null },
        { "picture off the edge", "picture outside the window: Canvas/Art" },
    };

    private static Text Note(Transform parent, string name, string text, Vector2 position)
    {
        var label = Ui.Label(parent, text, TextStyle.Body, null, TextAnchor.MiddleCenter, name);
        label.RectTransform!.Place(Middle, new Vector2(500, 80), position);
        return label;
    }

    private static Image Picture(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var rt = Ui.Box(parent, name, size, position);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Icons.Get(IconKind.Dinosaur, 128);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The pill (600 x 120) covers a note's whole box (500 x 80), so alpha alone decides whether a
    /// text beneath shows through. Its own text is a child, hence the path Canvas/Pill/Upper.
    /// </summary>
    private static Image Pill(Transform parent, float alpha)
    {
        var pill = Ui.Panel(parent, "Pill", new Vector2(600, 120), new Color(0.05f, 0.1f, 0.08f, alpha), 60, shadow: false);
        pill.RaycastTarget = false;
        Note(pill.Transform, "Upper", "A message on top", Vector2.Zero);
        return pill;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_reports_only_what_a_player_would_see_as_broken(string fixture, string? expected)
    {
        Scenes.Register("Fixture", _ =>
        {
            var canvas = Ui.Canvas("Canvas", 50).Transform;
            switch (fixture)
            {
                case "siblings":
                    Button(canvas, "A", Vector2.Zero);
                    // A covers x -150 to 150 and y -60 to 60, B covers x 50 to 350 and y -20 to
                    // 100, so they share an area of 100 x 80.
                    Button(canvas, "B", new Vector2(200, 40));
                    break;
                case "apart":
                    Button(canvas, "A", Vector2.Zero);
                    // A ends at y 60 and B starts there: edges that touch are not an overlap.
                    Button(canvas, "B", new Vector2(0, 120));
                    break;
                case "nested":
                    Button(Button(canvas, "A", Vector2.Zero).Transform, "B", Vector2.Zero, 200f);
                    break;
                case "under a popup":
                    Button(canvas, "A", Vector2.Zero);
                    var popup = Ui.Stretch(canvas, "Popup");
                    Ui.Backdrop(popup);
                    // B lies exactly over A, as in a real overlap, but the backdrop added before
                    // it separates the two.
                    Button(popup, "B", Vector2.Zero);
                    break;
                case "faded out":
                    Button(canvas, "A", Vector2.Zero);
                    Button(canvas, "B", Vector2.Zero).SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
                    break;
                case "off the edge":
                    Button(canvas, "A", new Vector2(500, 0));
                    break;
                case "long label":
                    var label = Button(canvas, "A", Vector2.Zero).GetComponentInChildren<Text>()!;
                    // Without wrapping the long text stays on one line and runs past the box
                    // instead of breaking into more lines.
                    label.Wrap = false;
                    label.Value = "A label far too long for its button";
                    break;
                case "word too long":
                    var note = Ui.Label(canvas, "Pachycephalosaurus", TextStyle.Body, null, TextAnchor.MiddleCenter, "Note");
                    note.RectTransform!.Place(Middle, new Vector2(200, 200), Vector2.Zero);
                    break;
                case "text on text":
                    Note(canvas, "Lower", "Checking the floor", Vector2.Zero);
                    Note(canvas, "Upper", "Your device is ready", new Vector2(40, 20));
                    break;
                case "text under a button":
                    Note(canvas, "Hint", "Tap the ground", Vector2.Zero);
                    Button(canvas, "Cancel", new Vector2(0, 30));
                    break;
                case "spinner on a title":
                    Note(canvas, "Title", "FOSSILON", Vector2.Zero);
                    // The picture is added after the title and covers y -20 to 100, over the
                    // title's -40 to 40. The caption case adds them in the other order and must
                    // stay silent.
                    Picture(canvas, "Spinner", new Vector2(120, 120), new Vector2(0, 40));
                    break;
                case "solid pill over a text":
                    Note(canvas, "Lower", "A card's own line", Vector2.Zero);
                    Pill(canvas, 1f);
                    break;
                case "see-through pill over a text":
                    Note(canvas, "Lower", "A card's own line", Vector2.Zero);
                    Pill(canvas, 0.9f);
                    break;
                case "caption over artwork":
                    Picture(canvas, "Art", new Vector2(400, 400), Vector2.Zero);
                    Note(canvas, "Caption", "Tyrannosaurus", Vector2.Zero);
                    break;
                case "picture off the edge":
                    // With half its height at 200, the picture starts 800 above or below the
                    // middle and reaches 1200.
                    Picture(canvas, "Art", new Vector2(400, 400), new Vector2(0, 1000));
                    break;
            }
        });
        LoadScene("Fixture");

        var problems = LayoutProbe.Inspect();

        // The second check passes when further problems are reported too; only the null cases
        // demand an empty list.
        if (expected is null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
