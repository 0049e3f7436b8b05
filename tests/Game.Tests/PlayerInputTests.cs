/*
 * Checks that the tap helpers press only what a finger could reach, and otherwise throw an
 * assertion failure that names the obstacle. The constructor makes one canvas, and MakeButton adds
 * buttons to it whose clicks raise the shared _clicks counter. Tests read that counter to see
 * whether a press went through, and the exception text to see why it did not.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Xunit.Sdk;

namespace Fossilon.Game.Tests;

/// <summary>The player-input helpers refuse taps a player could not make, and say what is in the way.</summary>
public sealed class PlayerInputTests : GameTestBase
{
    private readonly RectTransform _canvas;
    private int _clicks;

    public PlayerInputTests()
    {
        _canvas = Ui.Canvas("Hud", 0).GetRectTransform();
    }

    private Button MakeButton(string name, Vector2 at)
    {
        var rt = AppUi.Placed(name, _canvas, new Vector2(0.5f, 0.5f), new Vector2(300, 120), at);
        var button = AppUi.Button(rt, UiTheme.Leaf, name, () => _clicks++);
        // Stepping a frame lets the interface take in the new button before a test taps it.
        Frames(1);
        return button;
    }

    [Fact]
    public void A_button_with_its_own_label_on_top_is_tapped_once()
    {
        var play = MakeButton("Play", Vector2.Zero);
        TapOn(play);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_covered_hidden_or_off_screen_button_fails_the_tap_by_name_and_is_not_pressed()
    {
        var play = MakeButton("Play", Vector2.Zero);
        var cover = AppUi.Placed("Curtain", _canvas, new Vector2(0.5f, 0.5f), new Vector2(600, 600), Vector2.Zero);
        // The curtain is added after Play and so lies over it; 600 x 600 hides the whole 300 x 120
        // button.
        AppUi.Fill(cover, Color.Black);
        Frames(1);
        var covered = Assert.ThrowsAny<XunitException>(() => TapOn(play));
        Assert.Contains("'Hud/Curtain' is on top", covered.Message, StringComparison.Ordinal);

        var far = MakeButton("Far", new Vector2(5000, 0));
        Assert.Contains("outside the", Assert.ThrowsAny<XunitException>(() => TapOn(far)).Message, StringComparison.Ordinal);

        // Far is still off screen here, yet the failure must now name its inactive state.
        far.SceneObject.SetActive(false);
        Assert.Contains("not active", Assert.ThrowsAny<XunitException>(() => TapOn(far)).Message, StringComparison.Ordinal);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_world_tap_under_the_interface_fails_naming_the_element()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // From z = -10 the camera sees the origin mid-screen, under the panel, while the point at
        // z = -20 used below lies behind it.
        cam.Transform.Position = new Vector3(0, 0, -10);
        var panel = AppUi.Placed("Panel", _canvas, new Vector2(0.5f, 0.5f), new Vector2(400, 400), Vector2.Zero);
        AppUi.Fill(panel, Color.White);
        Frames(1);

        var failure = Assert.ThrowsAny<XunitException>(() => TapWorld(Vector3.Zero));
        Assert.Contains("'Hud/Panel' would take the tap", failure.Message, StringComparison.Ordinal);
        Assert.Contains("behind the main camera", Assert.ThrowsAny<XunitException>(() => TapWorld(new Vector3(0, 0, -20))).Message, StringComparison.Ordinal);
    }
}
