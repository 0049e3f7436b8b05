/*
 * Loads the 3D viewer scene and checks what a visitor first meets: which dinosaur stands there,
 * that the camera orbits its "center" child, and that it walks off by itself within six simulated
 * seconds.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Viewer;

public sealed class ThreeDModeSceneTests : ViewerSceneTestBase
{
    [Fact]
    public void The_scene_shows_the_flagship_wandering_with_the_orbit_camera_on_it()
    {
        LoadScene("S_3DMode");
        var manager = C3DModeManager.Instance!;
        Assert.NotNull(manager);
        var dino = manager.saveDino!;
        Assert.Equal("Dino.Tyrannosaurus(Clone)", dino.Name);
        Assert.Equal("TYRANNOSAURUS", manager.bridgeManager!.shownName);
        var orbit = Camera.Main!.GetComponent<ThirdPersonCamera>()!;
        Assert.Equal(dino.Transform.Find("center"), orbit.target);
        Assert.NotNull(dino.GetComponent<NavAgent>());

        var start = dino.Transform.Position;
        Seconds(6f);
        Assert.True(Vector3.Distance(start, dino.Transform.Position) > 2f, "the dinosaur wanders off");
        var target = SceneObject.Find("TargetToMove")!.Transform.Position;
        // Y is dropped, so this is the distance on the ground from the origin: the walk target
        // must lie inside the clearing.
        Assert.True(new Vector2(target.X, target.Z).Length() < ViewerDiorama.ClearingRadius);
    }
}
