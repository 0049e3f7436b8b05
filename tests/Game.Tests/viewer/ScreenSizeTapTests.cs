using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Viewer;

/// <summary>
/// A tap the interface places and the camera's ray through it must agree on the screen's size: in portrait,
/// landscape and at the interface's reference resolution the crosshair at the centre picks what is straight
/// ahead, and a tap a quarter in from either side picks the box the camera sees there.
/// </summary>
public sealed class ScreenSizeTapTests : GameTestBase
{
    private sealed class TapPicker : Behaviour
    {
        public readonly List<string> Picked = new();

        protected override void OnUpdate()
        {
            if (Input.GetMouseButtonDown(0))
                RayCastExtend.StartRay(hit => Picked.Add(hit.Collider.SceneObject.Name), Input.MousePosition);
        }
    }

    private static SceneObject Box(string name, Vector3 at)
    {
        var box = new SceneObject(name);
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        return box;
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    public void Taps_from_the_interface_and_through_the_camera_pick_the_same_boxes(int width, int height)
    {
        InputScript.SetScreen(width, height);
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var picker = cam.SceneObject.AddComponent<TapPicker>();

        // Boxes where a 60° camera sees the centre and the quarter lines, placed by the lens alone.
        const float depth = 10f;
        var quarter = 0.5f * MathF.Tan(MathF.PI / 6f) * width / height * depth;
        Box("Centre", new Vector3(0, 0, depth));
        var right = Box("Right", new Vector3(quarter, 0, depth));
        Box("Left", new Vector3(-quarter, 0, depth));

        var canvas = Ui.Canvas("Hud", 0).GetRectTransform();
        var crosshair = AppUi.Placed("Crosshair", canvas, new Vector2(0.5f, 0.5f), new Vector2(64, 64), Vector2.Zero);
        AppUi.Fill(crosshair, Color.White).RaycastTarget = false;
        Frames(2);

        UiSystem.LayoutAll();
        var centre = ((RectTransform)crosshair.Transform).ScreenCenter;
        Assert.Equal(new Vector2(width / 2f, height / 2f), centre);
        InputScript.Tap(centre);
        var seen = TapWorld(right.Transform.Position);
        Assert.Equal(new Vector2(width * 0.75f, height / 2f), seen, new Vector2Tolerance(0.5f));
        InputScript.Tap(new Vector2(width * 0.25f, height / 2f));

        Assert.Equal(["Centre", "Right", "Left"], picker.Picked);
    }

    private sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
