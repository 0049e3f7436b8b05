/*
 * Declares each screen's input actions once as shared static objects, gathers them into one group
 * per screen, and finds the groups for a scene by its name. Screens read the actions directly,
 * while ForScene and GroupsFor serve whatever needs the whole set. Static fields are initialized
 * from top to bottom, so each group has to stay below the actions it holds; moved above them, it
 * would be built from nulls. A new action also has to be added to its group, or GroupsFor will not
 * include it.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;

/// <summary>
/// The game's one binding table: every screen's actions with their keys, mouse gestures and gamepad inputs. The
/// screens read their inputs through these actions and the controls overlay lists them, so the two cannot drift.
/// Every screen also has the shared menu and window actions of <see cref="UiBindings"/>.
/// </summary>
public static class ControlBindings
{
    // Start menu
    public static readonly InputAction StartCard = new("Open a mode card",
        keys: [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6], mouse: "Click a card");

    /// <summary>
    /// One action covers the six cards: its keys 1 to 6 are alternatives within StartCard, so the
    /// screen has to work out which of them was pressed.
    /// </summary>
    public static readonly BindingGroup StartMenu = new("Start menu", StartCard);

    // 3D viewer
    public static readonly InputAction ViewerWalk = new("Walk the dinosaur",
        keys: [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Left, Key.Down, Key.Right], mouse: "Drag the on-screen stick",
        sticks: [GamepadStick.Left]);

    /// <summary>
    /// No keys are bound here, because the letter and arrow keys already walk the dinosaur in this
    /// screen; the right stick leaves the left one to ViewerWalk in the same way.
    /// </summary>
    public static readonly InputAction ViewerOrbit = new("Orbit the camera", mouse: "Drag", sticks: [GamepadStick.Right]);

    /// <summary>
    /// Ctrl+drag is named under both Nearer and Farther, since the direction of the drag decides
    /// between them. On a gamepad each has its own shoulder button.
    /// </summary>
    public static readonly InputAction ViewerNearer = new("Nearer", mouse: "Wheel up, Ctrl+drag", buttons: [GamepadButton.RightShoulder]);

    public static readonly InputAction ViewerFarther = new("Farther", mouse: "Wheel down, Ctrl+drag", buttons: [GamepadButton.LeftShoulder]);

    public static readonly InputAction ViewerSend = new("Send the dinosaur there", mouse: "Click the ground");

    public static readonly BindingGroup Viewer = new("3D Viewer", ViewerWalk, ViewerOrbit, ViewerNearer, ViewerFarther, ViewerSend);

    // AR viewer (simulated room) and gyro viewer: the stand-in phone reads its own actions.
    public static readonly InputAction ArPlace = new("Place the dinosaur", mouse: "Click the floor");

    /// <summary>
    /// Four of these actions belong to DeviceBindings and are the same objects the simulated phone
    /// reads, so changing a key there changes it in this group too. Only ArPlace is declared here.
    /// </summary>
    public static readonly BindingGroup ArViewer = new("AR Viewer",
        DeviceBindings.Walk, DeviceBindings.Raise, DeviceBindings.Lower, DeviceBindings.LookAround, ArPlace);

    public static readonly BindingGroup GyroViewer = new("Gyro Viewer", DeviceBindings.Tilt);

    // Dino Hunt
    public static readonly InputAction ShooterAim = new("Aim", mouse: "Drag", sticks: [GamepadStick.Right]);

    /// <summary>
    /// Space also picks up puzzle pieces and attacks in Battle. That causes no clash, because
    /// ForScene gives a scene a single group; inputs need to be distinct only within one group and
    /// against the shared menu and window actions.
    /// </summary>
    public static readonly InputAction ShooterFire = new("Fire", keys: [Key.Space], mouse: "Click", buttons: [GamepadButton.RightTrigger]);

    public static readonly InputAction ShooterReload = new("Reload", keys: [Key.R], buttons: [GamepadButton.X]);

    public static readonly InputAction ShooterBomb = new("Throw a bomb", keys: [Key.B], mouse: "Click the bomb", buttons: [GamepadButton.Y]);

    public static readonly BindingGroup Shooter = new("Dino Hunt", ShooterAim, ShooterFire, ShooterReload, ShooterBomb);

    // Puzzle
    public static readonly InputAction PuzzleMove = new("Move a piece", mouse: "Drag a piece");

    /// <summary>
    /// One action with two meanings: the arrows move the cursor when no piece is held, and the held
    /// piece when there is one. The label tells the player both.
    /// </summary>
    public static readonly InputAction PuzzleCursor = new("Move the cursor, or the held piece a cell",
        keys: [Key.Up, Key.Left, Key.Down, Key.Right], sticks: [GamepadStick.Left]);

    public static readonly InputAction PuzzleNextPiece = new("Next loose piece", keys: [Key.N], buttons: [GamepadButton.RightShoulder]);

    /// <summary>
    /// Uses the same N key as PuzzleNextPiece and differs only by Shift, so the two have to be told
    /// apart by the modifier.
    /// </summary>
    public static readonly InputAction PuzzlePreviousPiece = new("Previous loose piece", keys: [new KeyChord(Key.N, KeyModifiers.Shift)], buttons: [GamepadButton.LeftShoulder]);

    public static readonly InputAction PuzzleTake = new("Pick up / drop the piece", keys: [Key.Enter, Key.Space], buttons: [GamepadButton.X]);

    public static readonly InputAction PuzzlePutBack = new("Put the held piece back", keys: [Key.Backspace], buttons: [GamepadButton.RightStickPress]);

    public static readonly InputAction PuzzlePeek = new("Peek at the picture (hold)", keys: [Key.P], mouse: "Hold Peek", buttons: [GamepadButton.Y]);

    public static readonly InputAction PuzzleEdges = new("Edge pieces only", keys: [Key.E], mouse: "Click Edges", buttons: [GamepadButton.LeftTrigger]);

    /// <summary>
    /// The limit of 3 pieces is only label text here; this binding does not enforce it, so the
    /// label must be kept in step with the puzzle's own rule.
    /// </summary>
    public static readonly InputAction PuzzleHint = new("Hint (3 pieces or fewer left)", keys: [Key.H], mouse: "Click Hint", buttons: [GamepadButton.RightTrigger]);

    public static readonly BindingGroup Puzzle = new("Puzzle", PuzzleMove, PuzzleCursor, PuzzleNextPiece, PuzzlePreviousPiece, PuzzleTake, PuzzlePutBack,
        PuzzlePeek, PuzzleEdges, PuzzleHint);

    // Battle
    public static readonly InputAction BattleAttack = new("Attack", keys: [Key.Space], mouse: "Click Attack", buttons: [GamepadButton.Y]);

    /// <summary>
    /// Mind the two X's: the gamepad's X button opens the shop, while the keyboard's X key switches
    /// the speed in the next action.
    /// </summary>
    public static readonly InputAction BattleShop = new("Open the shop", keys: [Key.B], mouse: "Click the shop", buttons: [GamepadButton.X]);

    public static readonly InputAction BattleSpeed = new("Switch the speed", keys: [Key.X], mouse: "Click the speed", buttons: [GamepadButton.RightShoulder]);

    /// <summary>
    /// Only W, A, S and D move the ring, unlike ViewerWalk, which takes the arrow keys as well.
    /// </summary>
    public static readonly InputAction BattleCursor = new("Move the placing ring", keys: [Key.W, Key.A, Key.S, Key.D], sticks: [GamepadStick.Left]);

    public static readonly InputAction BattlePlace = new("Place a unit", keys: [Key.F], mouse: "Click your half", buttons: [GamepadButton.RightTrigger]);

    public static readonly InputAction BattlePan = new("Pan the battlefield", mouse: "Drag");

    public static readonly InputAction BattleZoom = new("Zoom", mouse: "Wheel");

    public static readonly BindingGroup Battle = new("Battle", BattleCursor, BattlePlace, BattleAttack, BattleShop, BattleSpeed, BattlePan, BattleZoom);

    /// <summary>The screen's own group for a scene, or null for a scene with none (it still has the shared ones).</summary>
    public static BindingGroup? ForScene(string sceneName) => sceneName switch
    {
        nameof(TypeNameScene.Start) => StartMenu,
        nameof(TypeNameScene.S_3DMode) => Viewer,
        nameof(TypeNameScene.ARMode) => ArViewer,
        nameof(TypeNameScene.ARGyroMode) => GyroViewer,
        nameof(TypeNameScene.MainGame_3dMode) => Shooter,
        nameof(TypeNameScene.DinosaurPuzzle) => Puzzle,
        nameof(TypeNameScene.Battle) => Battle,
        _ => null,
    };

    /// <summary>Everything a screen answers to, in the order the overlay lists it: its own, the menus', the window's.</summary>
    public static IReadOnlyList<BindingGroup> GroupsFor(string sceneName)
    {
        // The name must match a TypeNameScene member exactly, including case. "Battle" gives the
        // Battle group followed by the two shared ones; "MainGame_ARMode" has no group of its own
        // and gives just the shared two, so the result is never empty.
        var own = ForScene(sceneName);
        return own is null ? [UiBindings.Menus, UiBindings.Window] : [own, UiBindings.Menus, UiBindings.Window];
    }
}
