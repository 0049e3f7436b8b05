namespace Fossilon.Platform.DeviceCamera;

/// <summary>One camera the device lists: its name (a /dev/video path for webcams) and whether it faces the user.</summary>
public readonly record struct DeviceCameraInfo(string Name, bool IsFrontFacing, bool IsSimulatedRoom);
