/*
 * Checks that the scale limits of ZoomObject follow the support flag of CheckSupport, and that
 * pinching cannot leave them. The flag is static, so it is set by reflection before Make creates
 * the component, and Dispose restores the saved value for later tests. Pinch feeds two touches and
 * runs one frame.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Viewer;

public sealed class ZoomObjectTests : GameTestBase
{
    /// <summary>
    /// The field is found by its name, so renaming it breaks these tests at run time and not at
    /// compile time.
    /// </summary>
    private static readonly System.Reflection.FieldInfo SupportFlag =
        typeof(CheckSupport).GetField("isSupportAR", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;

    private readonly bool _savedSupport = CheckSupport.IsSupportAR;

    /// <summary>Sets the answer of the support check without its scene switch.</summary>
    private static void SetSupport(bool value) => SupportFlag.SetValue(null, value);

    public override void Dispose()
    {
        SetSupport(_savedSupport);
        base.Dispose();
    }

    private ZoomObject Make()
    {
        var obj = new SceneObject("Dino");
        // The object stays inactive until the target is assigned, so code that runs on activation
        // already finds it.
        obj.SetActive(false);
        var zoom = obj.AddComponent<ZoomObject>();
        zoom.target = obj.Transform;
        obj.SetActive(true);
        Frames(1);
        return zoom;
    }

    private void Pinch(float spread)
    {
        // The deltas put both fingers 120 pixels apart before the move. A spread of 40 ends at x =
        // 260 and 460, 200 apart; a spread of -40 ends at 340 and 380, 40 apart.
        InputScript.SetTouchesOnce(
            new Touch(0, TouchPhase.Moved, new Vector2(300 - spread, 600), new Vector2(-spread, 0)),
            new Touch(1, TouchPhase.Moved, new Vector2(420 + spread, 600), new Vector2(spread, 0)));
        Frames(1);
    }

    [Fact]
    public void With_the_floor_presentation_the_limits_are_point_six_to_one()
    {
        SetSupport(true);
        var zoom = Make();
        Assert.Equal((0.6f, 1f), (zoom.minScale, zoom.maxScale));
        Assert.Equal(0.6f, zoom.Transform.LocalScale.X, 5);
        // Twenty pinches push well towards the limit, so the exact result shows the clamp and not
        // the zoom speed.
        for (var i = 0; i < 20; i++) Pinch(40);
        Assert.Equal(1f, zoom.Transform.LocalScale.Y, 5);
        for (var i = 0; i < 20; i++) Pinch(-40);
        Assert.Equal(0.6f, zoom.Transform.LocalScale.Z, 5);
    }

    [Fact]
    public void Without_it_the_minimum_rises_to_one_point_eight_and_the_scale_stays_there()
    {
        SetSupport(false);
        var zoom = Make();
        Assert.Equal(1.8f, zoom.minScale, 5);
        Assert.Equal(1.8f, zoom.maxScale, 5);
        // With both limits at 1.8 there is no range left, so spreading the fingers must change
        // nothing.
        Pinch(60);
        Assert.Equal(1.8f, zoom.Transform.LocalScale.X, 5);
    }
}
