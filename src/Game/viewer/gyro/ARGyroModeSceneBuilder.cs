using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// The gyro viewer: the device camera's picture behind the scene, the camera turning with the gyroscope from eye
/// height, the dinosaur placed at once on a fixed ground in front of the first view, and the viewer interface.
/// </summary>
public sealed class ARGyroModeSceneBuilder : IGameScene
{
    public const int BackgroundLayer = 21;
    public const string BackgroundLayerName = "CameraBackground";
    /// <summary>How far below the horizon the phone starts: held as one holds it to look at the floor ahead.</summary>
    public const float StartTiltDown = 35f;

    public string Name => nameof(TypeNameScene.ARGyroMode);

    public IEnumerable<float> Build(Scene scene)
    {
        BuildCameraPicture();
        yield return 0.3f;

        var ground = new SceneObject("ARGround");
        ground.Transform.Position = Vector3.Zero;
        new SceneObject("TargetToMove").Transform.Position = Vector3.Zero;
        new SceneObject("ControlManager").AddComponent<ControlManager>();

        var gyro = BuildGyroRig(out _);

        // The floor the taps and the walk land on, under the fixed ground; never drawn.
        var floorMaker = new SceneObject("CreatePlane100m").AddComponent<CreatePlane100m>();
        floorMaker.templatePlane100m = ArTemplates.Floor();
        floorMaker.CreateFloor(ground.Transform.Position, Quaternion.Identity, "Plane100m");

        var (app, bridge, tool, flock) = ARModeSceneBuilder.BuildApp(floorMaker);
        tool.isGyroMode = true;
        yield return 0.7f;

        app.mainUI = ViewerHud.Build(app, bridge, tool, flock);
        // The dinosaur stands from the first frame, low in the middle of the view: the carousel is offered to swap it
        // under the name in a portrait window, in the bottom left corner above the action bar in a landscape one.
        var carousel = ArCarousel.Build(null);
        carousel.portraitAnchor = new Vector2(0.5f, 1f);
        carousel.portraitOffset = new Vector2(0f, -400f);
        carousel.portraitScale = 0.75f;
        carousel.landscapeAnchor = new Vector2(0f, 0f);
        carousel.landscapeOffset = new Vector2(0f, 215f);

        var manager = new SceneObject("ARGyroModeManager").AddComponent<ARGyroModeManager>();
        manager.mainApp = app;
        manager.ARGround = ground.Transform;
        manager.gyroControl = gyro;
        yield return 1f;
    }

    /// <summary>The device camera's picture behind the scene (drawn by its own camera first), and a light when the scene has none.</summary>
    public static void BuildCameraPicture()
    {
        if (Layers.NameToLayer(BackgroundLayerName) < 0) Layers.SetName(BackgroundLayer, BackgroundLayerName);
        new SceneObject("SceneWebcam").AddComponent<SceneWebcam>();

        // The picture: a quad only the background camera sees, drawn before the game's camera.
        var backObject = new SceneObject("Background Camera");
        backObject.Transform.Position = new Vector3(0, -500f, 0);
        var back = backObject.AddComponent<Camera>();
        back.Orthographic = true;
        back.OrthographicSize = 1f;
        back.NearClipPlane = 0.1f;
        back.FarClipPlane = 10f;
        back.Depth = -90f;
        back.CullingMask = 1 << BackgroundLayer;
        back.ClearFlags = CameraClearFlags.SolidColor;
        back.BackgroundColor = new Color(0.06f, 0.08f, 0.09f);
        var quad = new SceneObject("CameraPicture", backObject.Transform) { Layer = BackgroundLayer };
        quad.Transform.LocalPosition = new Vector3(0, 0, 2f);
        quad.AddComponent<MeshFilter>().Mesh = FacingQuad();
        var picture = quad.AddComponent<MeshRenderer>();
        picture.SharedMaterial = new Material(Material.UnlitShader) { Color = Color.White };
        picture.CastShadows = false;
        var background = quad.AddComponent<CameraAsBackground>();
        background.backgroundCamera = back;

        if (!Light.Main)
        {
            // A webcam brings no light of its own: a soft indoor key light and a warm ambient.
            RenderSettings.AmbientMode = AmbientMode.Trilight;
            RenderSettings.AmbientSkyColor = new Color(0.62f, 0.60f, 0.56f);
            RenderSettings.AmbientEquatorColor = new Color(0.46f, 0.42f, 0.36f);
            RenderSettings.AmbientGroundColor = new Color(0.28f, 0.24f, 0.20f);
            RenderSettings.AmbientIntensity = 1f;
            RenderSettings.Fog = false;
            var sun = ViewerDiorama.CreateSun();
            sun.Intensity = 0.9f;
        }
    }

    /// <summary>The camera at the room picture's eye point, turned by the gyroscope (tilted at the floor ahead without one).</summary>
    public static GyroCameraControl BuildGyroRig(out Camera cam)
    {
        // Where the room picture is taken from, so the dinosaur and the picture's floor agree.
        var rig = new SceneObject("GyroRig");
        rig.Transform.Position = Fossilon.Platform.Room.SimulatedDevice.StartPosition;
        if (PlatformServices.Gyroscope is Fossilon.Platform.Sensors.DesktopGyroscope desk) desk.SetOrientation(0f, -StartTiltDown, 0f);
        var camObject = new SceneObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 0.05f;
        cam.FarClipPlane = 60f;
        cam.ClearFlags = CameraClearFlags.Depth;
        // The picture is drawn before with its own lighting: the animals shadow only the shadow-only floor.
        cam.SeparateShadowMap = true;
        cam.CullingMask = ~((1 << BackgroundLayer) | (1 << Fossilon.Platform.Room.SimulatedRoom.Layer));
        camObject.AddComponent<CameraCulingMask>();
        var gyro = rig.AddComponent<GyroCameraControl>();
        gyro.gyroCamera = camObject.Transform;
        // Without a gyroscope the camera stays put, looking down at the floor where the dinosaur will stand.
        gyro.OnGyroIsNotSupported += () => camObject.Transform.LocalRotation = MathEx.Euler(StartTiltDown, 0f, 0f);
        return gyro;
    }

    /// <summary>A unit quad in the XY plane facing the background camera (which looks along +Z).</summary>
    private static Mesh FacingQuad()
    {
        var mesh = new Mesh("CameraPictureQuad")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        };
        mesh.SetTriangles([0, 2, 1, 0, 3, 2], 0);
        return mesh;
    }
}
