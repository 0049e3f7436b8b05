using System.Numerics;

namespace Fossilon.Platform.Sensors;

/// <summary>
/// The device's gyroscope. <see cref="Attitude"/> is the device's orientation as a phone's rotation sensor
/// reports it (see <see cref="DesktopGyroscope"/> for the axes). Advanced once per frame by the platform.
/// </summary>
public interface IGyroscope
{
    /// <summary>Whether the device has a gyroscope at all.</summary>
    bool Supported { get; }

    /// <summary>Whether it is switched on; the game switches it on before reading it.</summary>
    bool Enabled { get; set; }

    Quaternion Attitude { get; }

    /// <summary>Angular speed about the device's x, y and z axes, radians per second, over the last frame.</summary>
    Vector3 RotationRate { get; }

    void Update(float realDeltaSeconds);
}
