/*
 * Checks the bar of action buttons built from a dinosaur's animation table. The test assembles a
 * canvas, a bar and a button template by hand, feeds the bar a table, taps the buttons and
 * collects the actions they raise. It then brings in further tables through a model component, to
 * see the bar rebuild while enabled and stay unchanged once disabled.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Viewer;

public sealed class ActionBarTests : GameTestBase
{
    [Fact]
    public void An_idle_walk_attack_table_gives_two_labelled_buttons_that_raise_their_actions()
    {
        var canvas = UiKit.Canvas();
        var bar = UiKit.Rect(canvas.Transform, "Bar", new Vector2(1000, 200));
        bar.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 20; // side by side, as in the viewer
        var template = UiKit.Button(canvas.Transform, "ButtonTemplate", new Vector2(300, 120));
        // The template is inactive, so the bar has to switch its copies on; the ActiveSelf check
        // below covers that.
        template.SceneObject.SetActive(false);
        var controls = bar.SceneObject.AddComponent<ButtonControlsAnimation>();
        controls.buttonTemplate = template;
        controls.parentTransform = bar;
        Frames(1);

        var table = new AssetDataOneDino(
        [
            new DataAnimationClip(new AnimationClip("Idle", 1f), TypeAction.Idle),
            new DataAnimationClip(new AnimationClip("Walk", 1f), TypeAction.Walk),
            new DataAnimationClip(new AnimationClip("Attack", 1f), TypeAction.Attack),
        ]);
        // Three clips give two buttons, because Idle gets none. The others keep the order of the
        // table.
        controls.OnChangeCreateAnimation(table);

        Assert.Equal(2, bar.ChildCount);
        var labels = Enumerable.Range(0, 2).Select(i => bar.GetChild(i).SceneObject.GetComponentInChildren<Text>()!.Value).ToArray();
        Assert.Equal(new[] { " Walk", " Attack" }, labels);
        Assert.All(Enumerable.Range(0, 2), i => Assert.True(bar.GetChild(i).SceneObject.ActiveSelf));

        var raised = new List<TypeAction>();
        ButtonControlsAnimation.OnDinoAction += raised.Add;
        TapOn(bar.GetChild(0).SceneObject.GetComponent<Button>()!);
        TapOn(bar.GetChild(1).SceneObject.GetComponent<Button>()!);
        Assert.Equal(new[] { TypeAction.Walk, TypeAction.Attack }, raised);

        // A newer dinosaur's table replaces the bar; a disabled bar no longer listens.
        ModelControlerPlay_Raise(new AssetDataOneDino([new DataAnimationClip(new AnimationClip("Run", 1f), TypeAction.Run)]));
        Frames(1);
        Assert.Equal(1, bar.ChildCount);
        controls.Enabled = false;
        ModelControlerPlay_Raise(table);
        // This table would give two buttons, so a count of 1 shows that the disabled bar ignored
        // it.
        Assert.Equal(1, bar.ChildCount);
    }

    /// <summary>
    /// Announces a table by bringing a model to life. The asset key is built from the object's
    /// name, so the table is registered under it first, and the object stays inactive until the
    /// component is attached. The random suffix keeps the keys of repeated calls apart.
    /// </summary>
    private static void ModelControlerPlay_Raise(AssetDataOneDino table)
    {
        var name = "Dino.Raiser" + Guid.NewGuid().ToString("N")[..6];
        Assets.Register("Model/" + name + "Data", table);
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.AddComponent<ModelControlerPlay>();
        obj.SetActive(true);
    }
}
