/*
 * Exercises the UtilsMe helpers for title case, hex colours, copying templates, ray casts and
 * canvas group fades. Most results can be read straight after the call; only the fade needs engine
 * time to pass.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.App;

public sealed class UtilsMeTests : GameTestBase
{
    [Theory]
    [InlineData("TREX", "Trex")]
    [InlineData("a", "A")]
    [InlineData("", "")]
    [InlineData("stegoSAURUS", "Stegosaurus")]
    public void Title_case(string text, string expected) => Assert.Equal(expected, UtilsMe.StringToTitle(text));

    [Fact]
    public void Hex_colours_parse_without_a_prefix()
    {
        Assert.Equal(new Color32(255, 128, 0, 255), UtilsMe.HexToColor32("FF8000", 255));
        // Text that does not parse gives black but keeps the alpha argument, here 9.
        Assert.Equal(new Color32(0, 0, 0, 9), UtilsMe.HexToColor32("nonsense", 9));
    }

    [Fact]
    public void A_copy_under_a_rotated_parent_has_no_local_rotation_and_turns_with_it()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Rotation = MathEx.AngleAxis(90, Vector3.UnitY);
        var template = SceneObject.CreateTemplate("Thing");
        template.Transform.LocalScale = new Vector3(3, 3, 3);

        // Neither the 45 degree argument nor the template's scale of 3 may show in the copy. Under
        // a parent, the position is taken as local, rotation is identity and scale is one, so the
        // world yaw of 90 comes from the parent alone.
        var copy = UtilsMe.CreateObject(template, new Vector3(1, 2, 3), MathEx.AngleAxis(45, Vector3.UnitX), parent.Transform);

        Assert.Equal(Quaternion.Identity, copy.Transform.LocalRotation);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(90f, copy.Transform.EulerAngles.Y, 0.01f);
        // Without a parent the same position is a world position.
        var loose = UtilsMe.CreateObject(template, new Vector3(1, 2, 3), Quaternion.Identity, null);
        Assert.Equal(new Vector3(1, 2, 3), loose.Transform.Position);
    }

    [Fact]
    public void A_ray_that_hits_nothing_calls_nothing()
    {
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var called = false;
        UtilsMe.RayCast(new Vector3(100, 100, 0), -1, (_, _) => called = true);
        Assert.False(called);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_canvas_group_fade_starts_from_the_opposite_alpha_and_ends_at_the_asked_one(float alpha)
    {
        var panel = new SceneObject("Panel");
        var group = panel.AddComponent<Fossilon.Engine.UI.CanvasGroup>();
        var tween = UtilsMe.AlphaCanvasGroup(panel, alpha, 0.5f);
        // The fade sets its start value within the call, before any frame: a target of 1 starts at
        // 0 and a target of 0 starts at 1.
        Assert.Equal(1f - alpha, group.Alpha);
        Assert.True(tween.IsActive);
        Seconds(0.25f);
        // The wide range leaves the easing curve open. The next wait brings the total to 0.55
        // seconds, past the 0.5 second duration.
        Assert.InRange(group.Alpha, 0.1f, 0.9f);
        Seconds(0.3f);
        Assert.Equal(alpha, group.Alpha);

        UtilsMe.SetAlphaCanvasGroup(panel, 0.3f);
        Assert.Equal(0.3f, group.Alpha);
        // An object without a group is left alone and gets no tween.
        Assert.False(UtilsMe.AlphaCanvasGroup(new SceneObject("Bare"), 1f, 0.5f).IsActive);
        // Passes by not throwing, as there is no group whose alpha could be read.
        UtilsMe.SetAlphaCanvasGroup(new SceneObject("Bare"), 0.5f);
    }
}
