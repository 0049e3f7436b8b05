/*
 * Builds the simulated room from code-made geometry, with its camera, sun and ambient light. Build
 * makes the root object first, then hands it to the constructor and calls BuildGeometry once on
 * the new room. There the Add methods append shapes to seven RoomMesh buffers, one per texture,
 * and Piece turns each filled buffer into a scene object and counts it. The table, sofa, shelf and
 * plant also record plain boxes in _solids, which is why their methods are not static. The floor
 * lies at y = 0, and InteriorMin and InteriorMax hold world x in X and world z in Y.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Platform.Room;

public sealed partial class SimulatedRoom
{
    /// <summary>
    /// Thickness of the outer walls. It is added outward from InteriorMin and InteriorMax, so
    /// changing it leaves the inner faces and the furniture where they are.
    /// </summary>
    private const float Wall = 0.12f;
    /// <summary>
    /// These four bounds describe the opening in the left wall, 1.4 m wide and 1.3 m high. AddWalls
    /// leaves the hole and AddWindow frames it from the same values. The opening must stay inside
    /// the wall, or some of the wall pieces around it get a negative size.
    /// </summary>
    private const float WindowZMin = 0.6f;
    private const float WindowZMax = 2.0f;
    private const float WindowBottom = 0.85f;
    private const float WindowTop = 2.15f;

    /// <summary>The sun comes through the window in the left wall and falls across the floor towards the rug.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(1f, -0.78f, 0.32f));

    /// <summary>
    /// Builds the room in the scene being built (or the active one) and sets the scene's ambient light.
    /// <paramref name="textures"/> is reused across rooms so pictures are painted once.
    /// </summary>
    public static SimulatedRoom Build(RoomTextures textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        Layers.SetName(Layer, LayerName);
        var root = new SceneObject("Simulated Room") { Layer = Layer };

        var cameraObject = new SceneObject("Room Camera", root.Transform) { Layer = Layer };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = CameraDepth;
        // The mask has just the room's layer bit set, so an object added here without Layer =
        // Layer would not appear in this camera.
        camera.CullingMask = 1 << Layer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.1f, 1f);
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 40f;
        camera.FieldOfView = 60f;

        var sunObject = new SceneObject("Window Sun", root.Transform) { Layer = Layer };
        // The slope decides where the sun patch lands: light drops 0.78 m for each metre of x.
        // Through the top of the opening (2.15 m) it reaches the floor about 2.76 m from the
        // window wall, through the bottom (0.85 m) about 1.09 m, and it drifts 0.32 m towards +z
        // per metre.
        sunObject.Transform.Rotation = MathEx.LookRotation(SunDirection);
        var sun = sunObject.AddComponent<Light>();
        sun.Color = new Color(1f, 0.93f, 0.80f);
        sun.Intensity = 1.35f;
        sun.Shadows = LightShadows.Soft;
        sun.ShadowStrength = 0.88f;

        // These settings belong to the scene and not to the room object, so building a room
        // replaces whatever ambient, fog and shadow distance were set before.
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.62f, 0.60f, 0.57f);
        RenderSettings.AmbientEquatorColor = new Color(0.54f, 0.50f, 0.46f);
        RenderSettings.AmbientGroundColor = new Color(0.40f, 0.35f, 0.30f);
        RenderSettings.AmbientIntensity = 1f;
        RenderSettings.Fog = false;
        RenderSettings.ShadowDistance = 9f;

        var room = new SimulatedRoom(root, camera, sun);
        // Needs the finished instance, because Piece parents its objects to Root and the furniture
        // methods add to _solids. A second call on the same room would duplicate the objects,
        // boxes and counts.
        room.BuildGeometry(textures);
        return room;
    }

    private void BuildGeometry(RoomTextures textures)
    {
        // Shapes that share a buffer share one texture and one draw, and differ only by the colour
        // passed with each shape. That is why the window and door frames go into the walls buffer
        // and the mug into the wood buffer.
        var floor = new RoomMesh { TextureSize = RoomTextures.FloorRepeat };
        var rug = new RoomMesh();
        var walls = new RoomMesh { TextureSize = 1.5f };
        var wood = new RoomMesh { TextureSize = 0.8f };
        var fabric = new RoomMesh { TextureSize = 0.3f };
        var view = new RoomMesh();
        var painting = new RoomMesh();

        // All shapes must be added before the Piece calls below, since Piece reads the triangle
        // count and makes the mesh at that moment.
        AddFloor(floor);
        AddRug(rug);
        AddWalls(walls);
        AddWindow(walls, wood, fabric, view);
        AddDoor(walls, wood);
        AddTable(wood);
        AddSofa(fabric, wood);
        AddShelf(wood);
        AddLamp(wood, fabric);
        AddPlant(wood, fabric);
        AddPainting(painting);

        Piece("Floor", floor, Lit("Oak Floor", textures.Floor), castShadows: false);
        Piece("Rug", rug, Lit("Rug", textures.Rug), castShadows: false);
        Piece("Walls", walls, Lit("Plaster", textures.Plaster), castShadows: true);
        Piece("Woodwork", wood, Lit("Wood", textures.Wood), castShadows: true);
        Piece("Upholstery", fabric, Lit("Fabric", textures.Fabric), castShadows: true);
        // Shadow casting has to stay off, because the garden stands between the sun and the
        // window. Traced back 6 m in x from the middle of the opening (1.5 m high), a ray is at
        // about 6.2 m, well within the picture's 9 m top, so the picture would shade the window.
        Piece("Garden", view, new Material(Material.UnlitShader) { Name = "Garden", MainTexture = textures.WindowView }, castShadows: false);
        Piece("Painting", painting, Lit("Painting", textures.Painting), castShadows: false);
    }

    private static void AddFloor(RoomMesh m)
    {
        var a = new Vector3(InteriorMin.X, 0, InteriorMin.Y);
        var b = new Vector3(InteriorMax.X, 0, InteriorMax.Y);
        // Texture coordinates are world position divided by the repeat, so the pattern is fixed to
        // the world origin and keeps its scale if the room is resized. One repeat holds 16 boards
        // across z, and 2.4 m / 16 gives boards 15 cm wide, running along x.
        var s = RoomTextures.FloorRepeat;
        m.AddQuad(a, new Vector3(b.X, 0, a.Z), b, new Vector3(a.X, 0, b.Z), Vector3.UnitY, Color.White,
            new Vector2(a.X / s, a.Z / s), new Vector2(b.X / s, a.Z / s), new Vector2(b.X / s, b.Z / s), new Vector2(a.X / s, b.Z / s));
    }

    private static void AddRug(RoomMesh m)
    {
        // Lifts the rug 8 mm off the floor, so the two surfaces do not share a plane and flicker.
        // The side strips below reach down by the same amount to meet the floor.
        const float y = 0.008f;
        var c = new Vector3(TableCenterX, y, TableCenterZ - 0.05f);
        var hx = 1.2f;
        var hz = 0.85f;
        // The picture's u runs along z, v along x (it is painted portrait).
        m.AddQuad(c + new Vector3(-hx, 0, -hz), c + new Vector3(hx, 0, -hz), c + new Vector3(hx, 0, hz), c + new Vector3(-hx, 0, hz), Vector3.UnitY, Color.White,
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        // The pile's thickness shows at the edges.
        var edge = new Color(0.32f, 0.09f, 0.08f);
        // All four texture coordinates are zero, so each side strip takes one flat sample from the
        // picture's corner instead of a squashed copy of the rug.
        m.AddQuad(c + new Vector3(-hx, -y, -hz), c + new Vector3(hx, -y, -hz), c + new Vector3(hx, 0, -hz), c + new Vector3(-hx, 0, -hz), -Vector3.UnitZ, edge, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        m.AddQuad(c + new Vector3(-hx, -y, hz), c + new Vector3(hx, -y, hz), c + new Vector3(hx, 0, hz), c + new Vector3(-hx, 0, hz), Vector3.UnitZ, edge, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        m.AddQuad(c + new Vector3(-hx, -y, -hz), c + new Vector3(-hx, -y, hz), c + new Vector3(-hx, 0, hz), c + new Vector3(-hx, 0, -hz), -Vector3.UnitX, edge, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        m.AddQuad(c + new Vector3(hx, -y, -hz), c + new Vector3(hx, -y, hz), c + new Vector3(hx, 0, hz), c + new Vector3(hx, 0, -hz), Vector3.UnitX, edge, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
    }

    private static void AddWalls(RoomMesh m)
    {
        var paint = new Color(0.93f, 0.89f, 0.82f);
        var accent = new Color(0.62f, 0.70f, 0.66f);
        float x0 = InteriorMin.X, x1 = InteriorMax.X, z0 = InteriorMin.Y, z1 = InteriorMax.Y, h = CeilingHeight;
        var cy = h / 2f;
        // Thick walls (closed boxes): their outer faces stop the sun everywhere but through the window.
        m.AddBox(new Vector3((x0 + x1) / 2, cy, z1 + (Wall / 2)), new Vector3(x1 - x0 + (2 * Wall), h, Wall), accent);
        // This wall and the one opposite are longer by one wall thickness at each end. They fill
        // the corners, so the two side walls need only span the interior depth and no sun leaks in
        // between.
        m.AddBox(new Vector3((x0 + x1) / 2, cy, z0 - (Wall / 2)), new Vector3(x1 - x0 + (2 * Wall), h, Wall), paint);
        m.AddBox(new Vector3(x1 + (Wall / 2), cy, (z0 + z1) / 2), new Vector3(Wall, h, z1 - z0), paint);
        // The window wall, in four pieces round the opening.
        var wx = x0 - (Wall / 2);
        // The first two pieces are full height, on either side of the opening. The next two fill
        // only its width: one from the floor up to WindowBottom, one from WindowTop to the
        // ceiling.
        m.AddBox(new Vector3(wx, cy, (z0 + WindowZMin) / 2), new Vector3(Wall, h, WindowZMin - z0), paint);
        m.AddBox(new Vector3(wx, cy, (WindowZMax + z1) / 2), new Vector3(Wall, h, z1 - WindowZMax), paint);
        m.AddBox(new Vector3(wx, WindowBottom / 2, (WindowZMin + WindowZMax) / 2), new Vector3(Wall, WindowBottom, WindowZMax - WindowZMin), paint);
        m.AddBox(new Vector3(wx, (WindowTop + h) / 2, (WindowZMin + WindowZMax) / 2), new Vector3(Wall, h - WindowTop, WindowZMax - WindowZMin), paint);
        // Ceiling slab and a plaster cornice.
        m.AddBox(new Vector3((x0 + x1) / 2, h + 0.06f, (z0 + z1) / 2), new Vector3(x1 - x0 + (2 * Wall), 0.12f, z1 - z0 + (2 * Wall)), new Color(0.97f, 0.96f, 0.94f));
        var cornice = new Color(0.98f, 0.97f, 0.95f);
        // Each cornice strip is centred half its size in from the ceiling and the wall, so it
        // touches both and hangs 8 cm down.
        m.AddBox(new Vector3((x0 + x1) / 2, h - 0.04f, z1 - 0.03f), new Vector3(x1 - x0, 0.08f, 0.06f), cornice);
        m.AddBox(new Vector3((x0 + x1) / 2, h - 0.04f, z0 + 0.03f), new Vector3(x1 - x0, 0.08f, 0.06f), cornice);
        m.AddBox(new Vector3(x0 + 0.03f, h - 0.04f, (z0 + z1) / 2), new Vector3(0.06f, 0.08f, z1 - z0), cornice);
        m.AddBox(new Vector3(x1 - 0.03f, h - 0.04f, (z0 + z1) / 2), new Vector3(0.06f, 0.08f, z1 - z0), cornice);
        // White skirting boards.
        var skirting = new Color(0.97f, 0.97f, 0.95f);
        m.AddBox(new Vector3((x0 + x1) / 2, 0.06f, z1 - 0.01f), new Vector3(x1 - x0, 0.12f, 0.02f), skirting, skipBottom: true);
        m.AddBox(new Vector3((x0 + x1) / 2, 0.06f, z0 + 0.01f), new Vector3(x1 - x0, 0.12f, 0.02f), skirting, skipBottom: true);
        m.AddBox(new Vector3(x0 + 0.01f, 0.06f, (z0 + z1) / 2), new Vector3(0.02f, 0.12f, z1 - z0), skirting, skipBottom: true);
        // Runs the full length of the wall, even behind the door. It stands out 2 cm and the door
        // leaf 3 cm, so the leaf hides it.
        m.AddBox(new Vector3(x1 - 0.01f, 0.06f, (z0 + z1) / 2), new Vector3(0.02f, 0.12f, z1 - z0), skirting, skipBottom: true);
    }

    private static void AddWindow(RoomMesh walls, RoomMesh wood, RoomMesh fabric, RoomMesh view)
    {
        var frame = new Color(0.96f, 0.96f, 0.94f);
        // Middle of the wall's thickness. Frame parts 2 cm deeper than the wall therefore stand
        // out 1 cm on both faces instead of lying flush with them.
        var x = InteriorMin.X - (Wall / 2);
        var zc = (WindowZMin + WindowZMax) / 2;
        var width = WindowZMax - WindowZMin;
        // Frame, mullion, transom and sill.
        walls.AddBox(new Vector3(x, WindowBottom + 0.03f, zc), new Vector3(Wall + 0.02f, 0.06f, width), frame);
        walls.AddBox(new Vector3(x, WindowTop - 0.03f, zc), new Vector3(Wall + 0.02f, 0.06f, width), frame);
        walls.AddBox(new Vector3(x, (WindowBottom + WindowTop) / 2, WindowZMin + 0.03f), new Vector3(Wall + 0.02f, WindowTop - WindowBottom, 0.06f), frame);
        walls.AddBox(new Vector3(x, (WindowBottom + WindowTop) / 2, WindowZMax - 0.03f), new Vector3(Wall + 0.02f, WindowTop - WindowBottom, 0.06f), frame);
        walls.AddBox(new Vector3(x, (WindowBottom + WindowTop) / 2, zc), new Vector3(0.05f, WindowTop - WindowBottom, 0.04f), frame);
        // The transom's height is a fixed number, unlike the other bars, so it does not follow a
        // change to WindowBottom or WindowTop.
        walls.AddBox(new Vector3(x, 1.75f, zc), new Vector3(0.05f, 0.04f, width), frame);
        // The sill's top is level with WindowBottom. It reaches 12 cm into the room and 8 cm past
        // the opening on each side.
        walls.AddBox(new Vector3(InteriorMin.X + 0.05f, WindowBottom - 0.02f, zc), new Vector3(0.14f, 0.04f, width + 0.16f), frame);

        // The garden, set back outside the window so it moves with the view like a real distant scene.
        var gx = InteriorMin.X - 6f;
        // The picture is 18 m wide and 12 m high, from y = -3 to 9. Its horizon is painted around
        // v = 0.36, which lands at -3 + 0.36 * 12 = 1.32 m, close to the phone's standing eye
        // height of 1.4 m. Moving or resizing the quad shifts that horizon.
        view.AddQuad(new Vector3(gx, -3f, zc - 9f), new Vector3(gx, -3f, zc + 9f), new Vector3(gx, 9f, zc + 9f), new Vector3(gx, 9f, zc - 9f), Vector3.UnitX, Color.White,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));

        // Curtains: folded panels either side of the window, on a rod.
        var linen = new Color(0.86f, 0.80f, 0.68f);
        for (var side = 0; side < 2; side++)
        {
            // Each panel is centred 22 cm outside the opening and reaches 19 cm to either side, so
            // it ends 3 cm short of the opening and does not cover it.
            var z = side == 0 ? WindowZMin - 0.22f : WindowZMax + 0.22f;
            for (var k = 0; k < 4; k++)
            {
                // Folds sit 9 cm apart but are 11 cm wide, so neighbours overlap by 2 cm along the
                // wall. Every second fold stands 6 cm further into the room and is darker, which
                // makes the pleats readable.
                var dz = (k - 1.5f) * 0.09f;
                var dx = (k % 2 == 0) ? 0.05f : 0.11f;
                fabric.AddBox(new Vector3(InteriorMin.X + dx, (WindowTop + 0.25f) / 2f + 0.02f, z + dz), new Vector3(0.05f, WindowTop + 0.21f, 0.11f), linen * (k % 2 == 0 ? 1f : 0.9f), skipBottom: true);
            }
        }
        // The rod's x lies between the two fold depths, and the curtain tops, at WindowTop + 0.25,
        // end inside its thickness, so the cloth appears to hang from it.
        wood.AddBox(new Vector3(InteriorMin.X + 0.1f, WindowTop + 0.26f, zc), new Vector3(0.03f, 0.03f, width + 1.1f), new Color(0.25f, 0.22f, 0.2f));
    }

    private static void AddDoor(RoomMesh walls, RoomMesh wood)
    {
        // The door is a relief on an unbroken wall, with no opening behind it. Each layer must
        // stand further into the room than the last to be seen: frame 2 cm from the wall, leaf 3
        // cm, panels 4 cm, handle 9 cm.
        var x = InteriorMax.X - 0.005f;
        const float z = -1.05f;
        var frame = new Color(0.97f, 0.97f, 0.95f);
        walls.AddBox(new Vector3(x, 1.04f, z - 0.48f), new Vector3(0.03f, 2.08f, 0.07f), frame);
        walls.AddBox(new Vector3(x, 1.04f, z + 0.48f), new Vector3(0.03f, 2.08f, 0.07f), frame);
        walls.AddBox(new Vector3(x, 2.1f, z), new Vector3(0.03f, 0.07f, 1.03f), frame);
        wood.AddBox(new Vector3(x - 0.01f, 1.02f, z), new Vector3(0.03f, 2.04f, 0.9f), new Color(0.72f, 0.55f, 0.38f));
        // Panels and the handle.
        wood.AddBox(new Vector3(x - 0.03f, 1.5f, z), new Vector3(0.01f, 0.7f, 0.62f), new Color(0.66f, 0.50f, 0.34f));
        wood.AddBox(new Vector3(x - 0.03f, 0.55f, z), new Vector3(0.01f, 0.7f, 0.62f), new Color(0.66f, 0.50f, 0.34f));
        wood.AddBox(new Vector3(x - 0.06f, 1.0f, z + 0.36f), new Vector3(0.05f, 0.02f, 0.12f), new Color(0.75f, 0.68f, 0.45f));
    }

    private void AddTable(RoomMesh wood)
    {
        var walnut = new Color(0.50f, 0.33f, 0.20f);
        // The slab's centre is half its thickness below TableTopHeight, so its upper face is
        // exactly at that height, where the books, mug and bowl stand.
        var top = new Vector3(TableCenterX, TableTopHeight - 0.02f, TableCenterZ);
        wood.AddBox(top, new Vector3(TableWidth, 0.04f, TableDepth), walnut);
        // Only the slab is recorded, so the space between the legs stays free of solids.
        _solids.Add(RoomBox.FromCenter(top, new Vector3(TableWidth, 0.04f, TableDepth)));
        // Apron under the top and four tapered legs.
        wood.AddBox(top - new Vector3(0, 0.06f, 0), new Vector3(TableWidth - 0.12f, 0.08f, TableDepth - 0.12f), walnut * 0.85f);
        for (var i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the x side and i < 2 picks the z side, so 0 to 3 visit all
            // four corners. The sofa feet use the same scheme.
            var lx = TableCenterX + ((i % 2 == 0 ? -1 : 1) * ((TableWidth / 2) - 0.07f));
            var lz = TableCenterZ + ((i < 2 ? -1 : 1) * ((TableDepth / 2) - 0.07f));
            wood.AddCylinder(new Vector3(lx, 0, lz), TableTopHeight - 0.04f, 0.018f, 0.026f, walnut * 0.8f, sides: 8, capTop: false);
        }
        // Things on the table: two books, a mug and a bowl.
        wood.AddBox(new Vector3(TableCenterX - 0.3f, TableTopHeight + 0.015f, TableCenterZ + 0.05f), new Vector3(0.24f, 0.03f, 0.17f), new Color(0.20f, 0.33f, 0.52f), skipBottom: true);
        // The upper book's underside is at 0.042 - 0.0125 = 0.0295 m above the table, just below
        // the lower book's top at 0.03, so no gap shows between them.
        wood.AddBox(new Vector3(TableCenterX - 0.29f, TableTopHeight + 0.042f, TableCenterZ + 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f), new Vector3(0.21f, 0.025f, 0.15f), new Color(0.75f, 0.42f, 0.18f), skipBottom: true);
        wood.AddCylinder(new Vector3(TableCenterX + 0.28f, TableTopHeight, TableCenterZ - 0.1f), 0.09f, 0.04f, 0.042f, new Color(0.92f, 0.92f, 0.90f), sides: 12);
        wood.AddCylinder(new Vector3(TableCenterX + 0.05f, TableTopHeight, TableCenterZ + 0.12f), 0.06f, 0.06f, 0.11f, new Color(0.30f, 0.52f, 0.50f), sides: 16, capTop: false);
    }

    private void AddSofa(RoomMesh fabric, RoomMesh wood)
    {
        var cloth = new Color(0.36f, 0.45f, 0.56f);
        const float cx = 0.2f;
        const float width = 2.1f;
        // Back of the sofa, 4 cm off the wall so that it clears the 2 cm skirting.
        var z1 = InteriorMax.Y - 0.04f;
        const float depth = 0.9f;
        var zc = z1 - (depth / 2);
        // Plinth, seat cushions, back cushions and arms.
        fabric.AddBox(new Vector3(cx, 0.2f, zc), new Vector3(width - 0.3f, 0.24f, depth - 0.05f), cloth * 0.85f);
        for (var i = 0; i < 2; i++)
        {
            var sx = cx + ((i - 0.5f) * ((width - 0.3f) / 2));
            fabric.AddBox(new Vector3(sx, 0.39f, zc - 0.06f), new Vector3(((width - 0.3f) / 2) - 0.02f, 0.14f, depth - 0.2f), cloth);
            fabric.AddBox(new Vector3(sx, 0.64f, z1 - 0.13f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f), new Vector3(((width - 0.3f) / 2) - 0.03f, 0.46f, 0.2f), cloth * 1.04f);
        }
        for (var side = -1; side <= 1; side += 2)
        {
            fabric.AddBox(new Vector3(cx + (side * ((width / 2) - 0.08f)), 0.31f, zc), new Vector3(0.16f, 0.5f, depth), cloth * 0.95f);
        }
        fabric.AddBox(new Vector3(cx, 0.5f, z1 - 0.05f), new Vector3(width - 0.3f, 0.7f, 0.1f), cloth * 0.9f);
        // Two throw cushions in a contrasting colour.
        fabric.AddBox(new Vector3(cx - 0.65f, 0.6f, z1 - 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f), new Vector3(0.4f, 0.38f, 0.12f), new Color(0.85f, 0.62f, 0.25f));
        fabric.AddBox(new Vector3(cx + 0.7f, 0.6f, z1 - 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.15f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f), new Vector3(0.38f, 0.36f, 0.12f), new Color(0.88f, 0.84f, 0.76f));
        // Short dark feet.
        for (var i = 0; i < 4; i++)
        {
            var fx = cx + ((i % 2 == 0 ? -1 : 1) * ((width / 2) - 0.1f));
            var fz = zc + ((i < 2 ? -1 : 1) * ((depth / 2) - 0.08f));
            wood.AddBox(new Vector3(fx, 0.04f, fz), new Vector3(0.05f, 0.08f, 0.05f), new Color(0.18f, 0.13f, 0.1f), skipBottom: true);
        }
        // One block stands for the whole sofa, including the air above the seat. It runs on to the
        // wall, closing the gap behind the back.
        _solids.Add(new RoomBox(new Vector3(cx - (width / 2), 0, z1 - depth), new Vector3(cx + (width / 2), 0.86f, InteriorMax.Y)));
    }

    private void AddShelf(RoomMesh wood)
    {
        var x1 = InteriorMax.X - 0.02f;
        const float d = 0.32f;
        const float z0 = 0.1f;
        const float z1 = 1.1f;
        const float h = 1.9f;
        var oak = new Color(0.80f, 0.64f, 0.45f);
        var xc = x1 - (d / 2);
        wood.AddBox(new Vector3(xc, h / 2, z0 + 0.015f), new Vector3(d, h, 0.03f), oak);
        wood.AddBox(new Vector3(xc, h / 2, z1 - 0.015f), new Vector3(d, h, 0.03f), oak);
        wood.AddBox(new Vector3(x1 - 0.01f, h / 2, (z0 + z1) / 2), new Vector3(0.02f, h, z1 - z0), oak * 0.8f);
        // The fixed seed gives the same books in every build. The draws happen in sequence, so
        // adding, removing or reordering one changes every book after it.
        var rng = new Random(7);
        Color[] spines = [new(0.55f, 0.15f, 0.12f), new(0.16f, 0.30f, 0.45f), new(0.85f, 0.78f, 0.60f), new(0.22f, 0.40f, 0.25f), new(0.15f, 0.14f, 0.14f), new(0.78f, 0.55f, 0.20f)];
        for (var s = 0; s < 5; s++)
        {
            var y = 0.05f + (s * 0.44f);
            wood.AddBox(new Vector3(xc, y, (z0 + z1) / 2), new Vector3(d, 0.03f, z1 - z0 - 0.06f), oak);
            // The fifth board, at 1.81 m, is the top of the shelf and carries no books.
            if (s == 4) break;
            // A row of books, leaving a gap here and there.
            var z = z0 + 0.05f;
            // Stopping 10 cm early keeps the last book inside: it starts before z = 1.0, is at
            // most 5.5 cm thick, and the side panel begins at 1.07.
            while (z < z1 - 0.1f)
            {
                var thick = 0.025f + ((float)rng.NextDouble() * 0.03f);
                // At most 0.34 m, which fits under the next board: boards are 0.44 m apart and 3
                // cm thick, leaving 0.41 m clear.
                var tall = 0.22f + ((float)rng.NextDouble() * 0.12f);
                if (rng.NextDouble() < 0.08) { z += 0.08f; continue; }
                var depth = 0.2f + ((float)rng.NextDouble() * 0.06f);
                // Books are aligned at the back, 1 cm in front of the back panel, so their
                // differing depths show as an uneven row of spines.
                wood.AddBox(new Vector3(x1 - 0.03f - (depth / 2), y + 0.015f + (tall / 2), z + (thick / 2)), new Vector3(depth, tall, thick), spines[rng.Next(spines.Length)] * (0.85f + (0.2f * (float)rng.NextDouble())), skipBottom: true);
                z += thick + 0.004f;
            }
        }
        _solids.Add(new RoomBox(new Vector3(x1 - d, 0, z0), new Vector3(InteriorMax.X, h, z1)));
    }

    private static void AddLamp(RoomMesh wood, RoomMesh fabric)
    {
        var p = new Vector3(1.72f, 0, InteriorMax.Y - 0.35f);
        var brass = new Color(0.62f, 0.50f, 0.28f);
        wood.AddCylinder(p, 0.025f, 0.16f, 0.15f, new Color(0.2f, 0.2f, 0.2f), sides: 16);
        // The pole starts on top of the base and ends at 1.375 m, inside the shade, which begins
        // at 1.3 m.
        wood.AddCylinder(p + new Vector3(0, 0.025f, 0), 1.35f, 0.012f, 0.012f, brass, sides: 8, capTop: false);
        fabric.AddCylinder(p + new Vector3(0, 1.3f, 0), 0.3f, 0.24f, 0.15f, new Color(0.98f, 0.93f, 0.80f), sides: 20, capTop: false);
    }

    private void AddPlant(RoomMesh wood, RoomMesh fabric)
    {
        var p = new Vector3(InteriorMin.X + 0.4f, 0, InteriorMax.Y - 0.4f);
        wood.AddCylinder(p, 0.42f, 0.16f, 0.21f, new Color(0.70f, 0.38f, 0.24f), sides: 16, capTop: true);
        wood.AddCylinder(p + new Vector3(0, 0.42f, 0), 0.03f, 0.215f, 0.215f, new Color(0.6f, 0.32f, 0.2f), sides: 16, capTop: false);
        var rng = new Random(3);
        for (var i = 0; i < 26; i++)
        {
            var a = (float)rng.NextDouble() * MathF.PI * 2f;
            var r = 0.05f + ((float)rng.NextDouble() * 0.3f);
            // Leaves further from the stem hang lower, by 0.6 of their distance: at r = 0.35 a
            // leaf drops 0.21 m. Leaf centres therefore lie between about 0.34 and 1.27 m.
            var y = 0.55f + ((float)rng.NextDouble() * 0.75f) - (r * 0.6f);
            var leaf = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            var green = new Color(0.16f + ((float)rng.NextDouble() * 0.1f), 0.36f + ((float)rng.NextDouble() * 0.15f), 0.14f);
            fabric.AddEllipsoid(p + leaf, new Vector3(0.11f, 0.04f, 0.11f) * (0.8f + (0.5f * (float)rng.NextDouble())), green, segments: 8, rings: 5);
        }
        // A simple upright box stands for pot and foliage together. Leaf centres can lie up to
        // 0.35 m from the stem, so the outermost leaves may reach past its 0.3 m sides.
        _solids.Add(new RoomBox(p - new Vector3(0.3f, 0, 0.3f), p + new Vector3(0.3f, 1.3f, 0.3f)));
    }

    private static void AddPainting(RoomMesh m)
    {
        var z = InteriorMax.Y - 0.01f;
        // The x matches the sofa's centre, but both are separate numbers, so move them together.
        // The 1 cm offset from the wall keeps the two surfaces from sharing a plane.
        var c = new Vector3(0.2f, 1.6f, z);
        // Half sizes give 1.1 by 0.82 m, nearly the 4:3 shape of the 256 by 192 picture; other
        // proportions would stretch it.
        const float hw = 0.55f;
        const float hh = 0.41f;
        m.AddQuad(c + new Vector3(-hw, -hh, 0), c + new Vector3(hw, -hh, 0), c + new Vector3(hw, hh, 0), c + new Vector3(-hw, hh, 0), -Vector3.UnitZ, Color.White,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    private static Material Lit(string name, Texture2D texture) => new(Material.LitShader) { Name = name, MainTexture = texture, Color = Color.White };

    private void Piece(string name, RoomMesh geometry, Material material, bool castShadows)
    {
        // An empty buffer makes no object and is not counted, so DrawCount and TriangleCount cover
        // just the pieces that exist.
        if (geometry.TriangleCount == 0) return;
        var o = new SceneObject(name, Root.Transform) { Layer = Layer };
        o.AddComponent<MeshFilter>().Mesh = geometry.ToMesh(name);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        DrawCount++;
        TriangleCount += geometry.TriangleCount;
    }
}
