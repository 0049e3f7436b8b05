using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Starts the gyro presentation's game by itself on its first frame: the floor is the virtual ground's height
/// 1.5 units along the camera's first view, turned to face back; then the game's interface replaces the scan's.
/// </summary>
public sealed class ARGyroMiniGameManager : SingletonComponent<ARGyroMiniGameManager>
{
    public const float FloorDistance = 1.5f;

    public GameControllerAR? gameController;
    public SceneObject? canvas;
    public SceneObject? canvasUI;
    public Transform? ARGround;
    public GyroCameraControl? gyroControl;

    protected override void OnStart()
    {
        // The camera must already look where the phone looks.
        if (gyroControl) gyroControl!.Begin();
        var cam = Camera.Main;
        var from = cam ? cam!.Transform.Position : Vector3.Zero;
        var forward = cam ? cam!.Transform.Forward : Vector3.UnitZ;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var p = from + forward * FloorDistance;
        var groundY = ARGround ? ARGround!.Position.Y : 0f;
        var scan = new ScanData(new Vector3(p.X, groundY, p.Z), MathEx.Euler(0f, 180f, 0f));
        if (gameController) gameController!.StartGame(scan);
        else Log.Warning("The gyro mini-game has no controller: nothing starts.");
        if (canvas) canvas!.SetActive(true);
        if (canvasUI) canvasUI!.SetActive(false);
    }
}
