using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform.Room;

namespace Fossilon.Platform.DeviceCamera;

/// <summary>
/// The simulated room as a camera picture: the room is built in the current scene and its camera renders into
/// a render target of the requested size, held where a hand-held phone would be and turned by the gyroscope
/// when one is given (so the picture moves with the game's gyro camera). It ends with its scene.
/// </summary>
internal sealed class RoomPicture
{
    private readonly RoomTextures _textures;
    private readonly Func<Quaternion?> _orientation;
    private SimulatedRoom? _room;

    public RoomPicture(RoomTextures textures, Func<Quaternion?> orientation)
    {
        _textures = textures;
        _orientation = orientation;
    }

    public RenderTexture? Target { get; private set; }

    public bool IsAlive => _room is { IsAlive: true };

    public void Start(int width, int height)
    {
        if (!Target || Target!.Width != width || Target.Height != height)
        {
            if (Target) EngineObject.Destroy(Target);
            Target = new RenderTexture(width, height) { Name = "Room Camera Picture" };
        }
        if (!IsAlive) _room = SimulatedRoom.Build(_textures);
        _room!.Camera.TargetTexture = Target;
        // Taken off the window: the frame's shadow map follows the first window camera (the picture's quad),
        // which draws nothing that casts, so the room keeps its walls' shadows in a map of its own.
        _room.Camera.SeparateShadowMap = true;
        _room.Camera.Enabled = true;
        Update();
    }

    public void Stop()
    {
        if (IsAlive) _room!.Camera.Enabled = false;
    }

    /// <summary>
    /// Stops and frees the picture (a window-sized target: about 12 MB of the driver's memory on software GL);
    /// the next <see cref="Start"/> makes a new one.
    /// </summary>
    public void Release()
    {
        Stop();
        if (_room is { IsAlive: true }) _room.Camera.TargetTexture = null;
        if (Target) EngineObject.Destroy(Target!);
        Target = null;
    }

    public void Update()
    {
        if (!IsAlive) return;
        var view = _orientation() ?? MathEx.Euler(SimulatedDevice.StartPitch, 0f, 0f);
        _room!.Camera.Transform.SetPositionAndRotation(SimulatedDevice.StartPosition, view);
    }
}
