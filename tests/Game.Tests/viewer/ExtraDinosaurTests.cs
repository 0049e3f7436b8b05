/*
 * Plays the 3D viewer's extra figures and its flying flock as a player would. Placing a figure is
 * a chain: ChooseFigure opens the list and taps a card, which activates the placement tool, and a
 * tap on a point from OpenGround puts the figure down. The hub's IsActiveAddMore flag covers that
 * chain and outlasts it by half a second, so the test that places several figures waits between
 * them. The flock test relies on InPlainSight to find a flyer that a tap can really hit.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Viewer;

public sealed class ExtraDinosaurTests : ViewerSceneTestBase
{
    /// <summary>The viewer's add-more button with its list, the placement tool and the tool's cancel button.</summary>
    private static (LoadButtonAddMoreDino Button, TapToAddMoreDino Tool, UIPanelShopDinoAddMore Shop, Button Cancel) AddMore()
    {
        // These lookups need S_3DMode to be loaded already, since they search the live scene and
        // the mode manager's instance.
        var button = Scenes.FindObjectOfType<LoadButtonAddMoreDino>()!;
        var tool = C3DModeManager.Instance!.addMoreTool!;
        // The tests read the tool through the manager but drive it through the button, so both
        // must refer to the same object.
        Assert.Same(tool, button.tapToAddMoreDino);
        return (button, tool, button.shopObject!, tool.buttonCancel!);
    }

    /// <summary>Opens the figure list with the add-more button and taps the card of one dinosaur.</summary>
    private void ChooseFigure(LoadButtonAddMoreDino button, UIPanelShopDinoAddMore shop, int index)
    {
        TapOn(button.myButton!);
        Seconds(0.15f);
        Assert.True(shop.SceneObject.ActiveSelf, "the add-more button opens the figure list");
        var card = shop.listObj[index].btnSelect!;
        var scroll = card.SceneObject.GetComponentInParent<ScrollRect>();
        // A card lower in the list may lie outside the visible part, where a tap at its position
        // would miss it.
        if (scroll) ScrollIntoView(scroll!, card);
        TapOn(card);
    }

    /// <summary>A screen point on open ground away from the dinosaur and the figures.</summary>
    private static (Vector2 Screen, Vector3 Point) OpenGround(int attempt)
    {
        var manager = C3DModeManager.Instance!;
        // Scans a grid from y 1200 down to 400 and x 60 to 660, returning the first match. Each
        // attempt starts 40 pixels lower, so attempt 3 begins at y 1080; with rows 60 apart,
        // neighbouring attempts probe different heights.
        for (var y = 1200 - attempt * 40; y >= 400; y -= 60)
            for (var x = 60; x <= 660; x += 75)
            {
                var s = new Vector2(x, y);
                // A point under the interface is skipped because a tap there would go to the
                // interface, and so is one whose ray meets nothing within 100 units.
                if (RayCastExtend.IsPointerOverUIObject(s) || !Physics.Raycast(Camera.Main!.ScreenPointToRay(s), out var hit, 100f)) continue;
                // The first thing the ray meets must be the ground itself, so a point hidden
                // behind the dinosaur or a placed figure does not qualify.
                if (hit.Collider.Name == "Ground" && Vector3.Distance(hit.Point, manager.saveDino!.Transform.Position) > 3f) return (s, hit.Point);
            }
        Assert.Fail("no open ground in view");
        // Only satisfies the compiler, as Assert.Fail throws.
        return default;
    }

    [Fact]
    public void The_open_figure_list_holds_the_orbit_camera_and_lists_the_catalogue_as_list_items()
    {
        LoadScene("S_3DMode");
        var (button, _, shop, _) = AddMore();
        var orbit = Camera.Main!.GetComponent<CameraController>()!;

        TapOn(button.myButton!);
        Seconds(0.15f);
        // The list scrolls by dragging too, so the orbit camera gives up its drag until the list
        // closes.
        Assert.False(orbit.canDrag, "a drag over the open list must not turn the camera");
        Assert.Equal(DataManagers.Instance!.assetDataList!.ListDinoData.Count, shop.listObj.Count);
        Assert.All(shop.listObj, item => Assert.IsType<UIItemDinoAddMore>(item));
        Assert.Equal("Tyrannosaurus", shop.listObj[7].textName!.Value);

        PressKey(Key.Escape);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.True(orbit.canDrag);
    }

    [Fact]
    public void Four_figures_are_placed_and_the_fifth_is_refused_with_the_max_look()
    {
        LoadScene("S_3DMode");
        var (button, tool, shop, _) = AddMore();
        var hub = DataManagers.Instance!;
        Assert.Equal(4, hub.maxAddDinoCount);

        // Each round checks the counter before placing, so it reads 0/4, 1/4, 2/4 and 3/4, and the
        // tool's count after placing, up to 4.
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal($"{i}/4", button.textcount1!.Value);
            ChooseFigure(button, shop, i);
            Assert.Equal(i, hub.CurrentIndexDinoAddMore);
            Assert.True(tool.SceneObject.ActiveSelf);
            Assert.True(hub.IsActiveAddMore);
            Assert.False(button.listObjectNeedHide[0].ActiveSelf);
            TapWorld(OpenGround(i).Point);
            Assert.Equal(i + 1, tool.CountDino);
            Assert.False(tool.SceneObject.ActiveSelf);
            Assert.True(button.listObjectNeedHide[0].ActiveSelf);
            // Longer than the half second for which IsActiveAddMore lingers, so the next round
            // starts with the previous placement fully over.
            Seconds(0.6f);
        }
        Assert.True(tool.IsMax);
        Assert.Equal("<Size=35>Max</size>\n<Size=28>4/4</size>", button.textcount2!.Value);
        Assert.False(button.myButton!.interactable);
        Assert.Equal(0.6f, button.GetComponent<CanvasGroup>()!.Alpha);

        // Even with the tool forced open, a fifth never appears.
        tool.SceneObject.SetActive(true);
        // The tap aims at ground that would otherwise be accepted, so the limit is what refuses
        // the figure and not a bad spot.
        TapWorld(OpenGround(0).Point);
        Assert.Equal(4, tool.CountDino);

        // The main dinosaur keeps wandering around them.
        var main = C3DModeManager.Instance!.saveDino!;
        var from = main.Transform.Position;
        Seconds(6f);
        Assert.True(Vector3.Distance(from, main.Transform.Position) > 1f, "the main dinosaur still wanders");

        // Figures are still: no walking, no tap-to-move, no button bar of their own.
        foreach (var figure in tool.list)
        {
            Assert.Null(figure.GetComponent<Player>());
            Assert.Null(figure.GetComponent<PlayerTapToMove>());
            Assert.Null(figure.GetComponent<ZoomObject>());
            Assert.False(figure.GetComponent<ModelControlerPlay>()!.IsCanCreateButton);
        }
    }

    [Fact]
    public void The_placement_stays_active_for_half_a_second_after_it_ends_and_taps_on_the_interface_or_with_two_fingers_place_nothing()
    {
        LoadScene("S_3DMode");
        var (button, tool, shop, cancel) = AddMore();
        var hub = DataManagers.Instance!;
        ChooseFigure(button, shop, 1);
        Assert.True(cancel.SceneObject.ActiveSelf);

        // Two fingers, then a press on the cancel button's spot... the cancel button is the interface.
        var ground = OpenGround(0).Screen;
        // Both touches are reported together with the mouse press, so the tool sees a press while
        // two fingers are down and must ignore it.
        InputScript.SetTouchesOnce(new Touch(0, TouchPhase.Began, ground, Vector2.Zero), new Touch(1, TouchPhase.Began, ground + new Vector2(80, 0), Vector2.Zero));
        InputScript.LeftButton = true;
        Frames(1);
        InputScript.LeftButton = false;
        Frames(1);
        Assert.Equal(0, tool.CountDino);
        TapOn(cancel);
        Assert.Equal(0, tool.CountDino);
        Assert.False(tool.SceneObject.ActiveSelf); // the press was the cancel button's
        Assert.True(hub.IsActiveAddMore);
        // 0.45 s after the cancel the flag must still be up; the further 0.1 s makes 0.55 s, just
        // past the half second.
        Seconds(0.45f);
        Assert.True(hub.IsActiveAddMore);
        Seconds(0.1f);
        Assert.False(hub.IsActiveAddMore);

        ChooseFigure(button, shop, 1);
        TapWorld(OpenGround(0).Point);
        // A successful placement ends the tool the same way as the cancel did, so the same 0.45 s
        // and 0.55 s checks are repeated.
        Assert.Equal(1, tool.CountDino);
        Assert.True(hub.IsActiveAddMore);
        Seconds(0.45f);
        Assert.True(hub.IsActiveAddMore);
        Seconds(0.1f);
        Assert.False(hub.IsActiveAddMore);
    }

    /// <summary>
    /// Returns the first flyer whose aim point lies in front of the camera, at least 20 pixels
    /// inside the screen edges, clear of the interface and not blocked by another collider. With no
    /// such flyer it returns null and a default aim, so the aim counts only with a non-null result.
    /// </summary>
    private static CheckFlyDinoDie? InPlainSight(FlockVolume volume, out Vector3 aim)
    {
        var cam = Camera.Main!;
        var screen = Graphics.ScreenSize;
        foreach (var agent in volume.Agents)
        {
            var flyer = agent.GetComponentInChildren<CheckFlyDinoDie>();
            if (flyer == null) continue;
            // Aims 0.25 units above the flyer's origin.
            aim = flyer!.Transform.Position + new Vector3(0, 0.5f * 0.5f, 0);
            var p = cam.WorldToScreenPoint(aim);
            var at = new Vector2(p.X, p.Y);
            // A depth of zero or less means the point is behind the camera, where its screen
            // position would be meaningless.
            if (p.Z <= 0 || at.X < 20 || at.Y < 20 || at.X > screen.X - 20 || at.Y > screen.Y - 20) continue;
            if (RayCastExtend.IsPointerOverUIObject(at)) continue;
            // The collider hit must belong to this agent's own hierarchy; another flyer or scenery
            // in front rules it out.
            if (Physics.Raycast(cam.ScreenPointToRay(at), out var hit, 100f) && hit.Collider.Transform.IsChildOf(agent.Transform))
                return flyer;
        }
        aim = default;
        return null;
    }

    [Fact]
    public void A_shot_flyer_falls_dies_and_vanishes_while_the_flock_keeps_its_size()
    {
        LoadScene("S_3DMode");
        var flock = C3DModeManager.Instance!.flock!;
        flock.SceneObject.SetActive(true);
        Frames(2);
        var volume = flock.flock!;
        Assert.Equal(FlyDinoFlock.Size, volume.Agents.Count);
        Seconds(1f);
        Assert.Equal(FlyDinoFlock.Size, volume.Agents.Count);

        // Wait until some flyer is in plain sight (on screen, nothing in front of it), then tap it.
        CheckFlyDinoDie? victim = null;
        Vector3 aim = default;
        // The condition also stores the victim and its aim point. The tap follows with no further
        // step, so the flyer has not moved on from that point; the wait gives up after 600 frames.
        Assert.True(EngineLoop.StepUntil(() => (victim = InPlainSight(volume, out aim)) != null, 600), "a flyer comes into view");
        TapWorld(aim);
        // Checked right after the hit: the flock is already at full size again although the victim
        // has left it.
        Assert.Equal(FlyDinoFlock.Size, volume.Agents.Count);
        // The victim is detached from its agent and given a rigidbody, so it falls on its own
        // instead of following the flock.
        Assert.Null(victim!.Transform.Parent);
        Assert.NotNull(victim.GetComponent<Rigidbody>());
        var startY = victim.Transform.Position.Y;
        Frames(4);
        Assert.True(victim.Transform.Position.Y < startY - 0.3f, "it falls");
        Assert.True(EngineLoop.StepUntil(() => victim.GetComponentInChildren<Animator>()!.GetCurrentStateName() == "Die", 300), "it dies on the ground");
        Seconds(5.2f);
        Assert.False(victim.IsAlive);
        Assert.Equal(FlyDinoFlock.Size, volume.Agents.Count);
    }
}
