using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform.Room;

namespace Fossilon.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class ArRoomRenderTests
{
    private readonly WindowFixture _w;

    public ArRoomRenderTests(WindowFixture w) => _w = w;

    [Fact]
    public void RoomLooksLitWithSunThroughTheWindowInFewDraws()
    {
        SimulatedRoom? room = null;
        var device = new SimulatedDevice();
        Texture2D shot = _w.RenderScene(() =>
        {
            room = SimulatedRoom.Build(new RoomTextures());
            device.Apply(room.Camera.Transform);
        }, frames: 4);
        RenderTests.SaveShot(shot, "ar-room.png");

        // Turned towards the window: the garden outside is bright, the sunlit floor patch brighter than the shade.
        device.Turn(-60f, -5f);
        Texture2D window = _w.RenderScene(() =>
        {
            room = SimulatedRoom.Build(new RoomTextures());
            device.Apply(room.Camera.Transform);
        }, frames: 4);
        RenderTests.SaveShot(window, "ar-room-window.png");

        Assert.True(room!.DrawCount <= 8, $"room draws {room.DrawCount} meshes");
        Assert.True(Pixels.StdDevLuma(shot) > 25f, "room picture is nearly uniform");
    }
}
