using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The gyro presentation of the mini-game, for devices without AR: the device camera's picture behind the
/// scene, the view turned by the gyroscope from eye height, and a virtual ground the herd walks on. The game
/// starts by itself (<see cref="ARGyroMiniGameManager"/>); the player object rides with the camera.
/// </summary>
public sealed class MainGame_ARGyroSceneBuilder : IGameScene
{
    public const string Hint = "Turn the phone: drag or the arrow keys   Space: fire\nR: reload   B: bomb   Esc: menu";

    public string Name => nameof(TypeNameScene.MainGame_ARGyro);

    public IEnumerable<float> Build(Scene scene)
    {
        ARGyroModeSceneBuilder.BuildCameraPicture();
        ShooterTemplates.Enemies();
        yield return 0.5f;

        var ground = new SceneObject("ARGround");
        ground.Transform.Position = Vector3.Zero;
        var gyro = ARGyroModeSceneBuilder.BuildGyroRig(out var view);
        view.CullingMask &= ~(1 << Layers.MiniRada);
        var player = new SceneObject("Player", view.Transform);

        var controllerObject = new SceneObject("GameController");
        var eye = gyro.Transform.Position;
        controllerObject.Transform.Position = new Vector3(eye.X, ground.Transform.Position.Y, eye.Z);
        var controller = controllerObject.AddComponent<GameControllerAR>();
        controller.isARMode = true;
        var stage = ShooterStage.Build(controller, view, player.Transform, Hint);
        controller.showOnStart.Add(stage.GunMount);
        yield return 0.8f;

        // Missed shots end on the virtual ground (never drawn) rather than flying on.
        var floorMaker = new SceneObject("CreatePlane100m").AddComponent<CreatePlane100m>();
        floorMaker.templatePlane100m = ArTemplates.Floor();
        floorMaker.CreateFloor(ground.Transform.Position, Quaternion.Identity, "Plane100m");

        var manager = new SceneObject("ARGyroMiniGameManager").AddComponent<ARGyroMiniGameManager>();
        manager.gameController = controller;
        manager.canvas = stage.Hud.Canvas;
        manager.ARGround = ground.Transform;
        manager.gyroControl = gyro;
        yield return 1f;
    }
}
