/*
 * Tests the camera handler's bounds, its glide to a target and its coasting after a drag. The
 * first two use a separate probe camera, so limits and position can be set freely. The coasting
 * test drags the battle's main camera instead, which needs a started match and the pan toggle on.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Battle;

/// <summary>The battle camera's own rules: bounds, the glide to a target and the coasting after a drag.</summary>
public sealed class CameraHandlerTests : BattleSceneHarness
{
    private static CameraHandler Probe(Vector3 at)
    {
        var o = new SceneObject("Probe Camera");
        o.Transform.Position = at;
        o.AddComponent<Camera>();
        var handler = o.AddComponent<CameraHandler>();
        handler.isAutoSetMinXWhenStart = false;
        return handler;
    }

    /// <summary>
    /// The third case has its limits the wrong way round, 3 and 1, and must give 3, the minimum.
    /// </summary>
    [Theory]
    [InlineData(5f, -2f, 2f, 2f)]
    [InlineData(-5f, -2f, 2f, -2f)]
    [InlineData(0f, 3f, 1f, 3f)]
    public void Bounds_limit_each_axis_and_the_minimum_wins_an_inverted_pair(float x, float min, float max, float expected)
    {
        LoadScene("Battle");
        var h = Probe(Vector3.Zero);
        h.cameraMinX = min;
        h.cameraMaxX = max;
        h.cameraMinY = h.cameraMaxY = h.cameraMinZ = h.cameraMaxZ = 0f;
        Assert.Equal(expected, h.CheckBound(new Vector3(x, 9f, 9f)).X);
    }

    [Fact]
    public void The_camera_glides_to_its_target_and_reports_arrival_once()
    {
        LoadScene("Battle");
        var h = Probe(new Vector3(0, 0, 0));
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(6, 0, 0);
        var arrivals = 0;
        h.OnFinishMoveToTarget = () => arrivals++;
        h.Target = target.Transform;
        Seconds(1f);
        // After one second the camera must be on its way but not there, which rules out a jump.
        Assert.InRange(h.Transform.Position.X, 1f, 5.9f);
        Seconds(5f);
        Assert.Equal(6f, h.Transform.Position.X, 0.2f);
        // The steps go on past arrival, so a callback repeated on later frames would raise this
        // count.
        Assert.Equal(1, arrivals);
        Assert.False(h.IsActiveMove);
    }

    [Fact]
    public void A_released_drag_coasts_on_and_slows_down()
    {
        OpenBattle(0);
        StartMatch();
        Press("ButtonPan");
        var cam = Camera.Main!.Transform;
        DragWorld(new Vector3(0, 0, 20f), new Vector3(3, 0, 18f), frames: 6);
        var afterDrag = cam.Position;
        Frames(1);
        // Measures the first frame after release; the same measure 21 frames later must be
        // smaller.
        var step1 = Vector3.Distance(afterDrag, cam.Position);
        Frames(20);
        var before = cam.Position;
        Frames(1);
        var step2 = Vector3.Distance(before, cam.Position);
        Assert.True(step1 > 0f, "the view coasts after release");
        Assert.True(step2 < step1, "coasting slows down");
    }
}
