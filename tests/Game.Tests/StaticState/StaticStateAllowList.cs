/*
 * Maps the names of static fields that may outlive an engine reset to the reason each one may
 * stay. Build fills the table once, when the type is first used, and its local function Allow
 * gives one reason to a group of names. StaticStateTests reads the keys from two sides: a mutable
 * static that no reset covers must be listed here, and a listed name must belong to a mutable
 * static that no reset covers. Those tests don't look at the reason texts, so they have to be kept
 * true by hand.
 */
namespace Fossilon.Game.Tests.StaticState;

/// <summary>The statics that deliberately survive an engine reset, each with the reason.</summary>
internal static class StaticStateAllowList
{
    /// <summary>
    /// Keys must match StaticFieldInventory.NameOf exactly, case included: the type's name, with
    /// its namespace if it has one, then a dot and the field, as in "Fossilon.Engine.Layers.Names"
    /// or "GameState.TeamCounts". Renaming or moving a listed field therefore means changing its
    /// entry here too.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Reasons = Build();

    /// <summary>
    /// Runs inside the static initialiser, so an exception here reaches the tests as a
    /// TypeInitializationException, with the real cause as its inner exception.
    /// </summary>
    private static Dictionary<string, string> Build()
    {
        var reasons = new Dictionary<string, string>(StringComparer.Ordinal);
        void Allow(string reason, params string[] fields)
        {
            // Add throws on a name that is already present, where the indexer would overwrite it,
            // so a field can't quietly end up with two reasons.
            foreach (var f in fields) reasons.Add(f, reason);
        }

        // The contents of an array or dictionary can change even behind a readonly field, so the
        // reason is a promise about the code that uses the table. Once something writes to it at
        // run time, the entry no longer holds and the field needs a reset.
        Allow("constant table: filled by its initialiser and never written",
            "Fossilon.Engine.AppOptions.ByName", "Fossilon.Engine.HeadlessFontMetrics.Bold", "Fossilon.Engine.HeadlessFontMetrics.Regular",
            "Fossilon.Engine.Layers.Names", "Fossilon.Engine.Mesh.NoTriangles", "Fossilon.Engine.Navigation.ColliderGeometry.BoxCorners",
            "Fossilon.Engine.Navigation.ColliderGeometry.BoxFaces", "Fossilon.Engine.Navigation.NavPathfinder.Dx",
            "Fossilon.Engine.Navigation.NavPathfinder.Dz", "Fossilon.Engine.QualitySettings._names", "Fossilon.Engine.Storage.StoreFile._sidecars",
            "Fossilon.Engine.UI.RichTextParser.NamedColors", "ComingSoonModes.Modes", "DinoModelBuilder.SplitOn02", "DinoModelBuilder.SplitOn13",
            "DinoSurfaceNets.Edges", "DinoPixelFont.Glyphs", "MainGamePuzzle.CountdownSeconds", "NotificationController.constNotificontents",
            "NotificationController.titles", "PuzzleBoardTemplates.Sizes",
            "Fossilon.Engine.Imaging.PngWriter.CrcTable", "Fossilon.Engine.Imaging.PngWriter.Signature",
            "BattleUnitCatalogue.Units", "GameState.TeamBounds", "GameState.TeamCounts", "MyConfigs.ListNameFake",
            "GameConfig.listLevel", "GameSettings.WindowSizes", "GameSettings.ModelDetails", "GameSettings.RenderScales", "GameSettings.TextSizes", "SettingsScreen.ControlModes", "SettingsScreen.SectionNames", "GameConfig.listScoreLevel", "GameConfig.listTimeToShowEnemy", "ShotController.Labels");
        Allow("constant icon outline: filled by its initialiser and never written",
            "Fossilon.Engine.UI.IconShapes.BombCapPoly", "Fossilon.Engine.UI.IconShapes.BulletTipPoly", "Fossilon.Engine.UI.IconShapes.DinoPoly",
            "Fossilon.Engine.UI.IconShapes.FileHillPoly", "Fossilon.Engine.UI.IconShapes.GemCenterPoly", "Fossilon.Engine.UI.IconShapes.GemPoly",
            "Fossilon.Engine.UI.IconShapes.GemShinePoly", "Fossilon.Engine.UI.IconShapes.GemTopPoly", "Fossilon.Engine.UI.IconShapes.MountainPoly",
            "Fossilon.Engine.UI.IconShapes.PlayPoly", "Fossilon.Engine.UI.IconShapes.RoofPoly", "Fossilon.Engine.UI.IconShapes.SparkPoly",
            "Fossilon.Engine.UI.IconShapes.SpeakerPoly", "Fossilon.Engine.UI.IconShapes.StarOutlinePoly", "Fossilon.Engine.UI.IconShapes.StarPoly");
        Allow("whether this system offers the native file-status call: probed once, the same for the whole process",
            "Fossilon.Engine.IO.SafeFile._nativeState", "Fossilon.Engine.MemoryTrim._noNativeTrim");
        Allow("a fault seam that the one test using it sets and clears itself; a restart inside that test must keep it",
            "Fossilon.Engine.Storage.StoreFaults.Open");
        Allow("the process's signal handlers, installed once by the host (tests never install them) and living as long as the process",
            "Fossilon.Engine.QuitSignals._registrations", "Fossilon.Engine.QuitSignals._received");
        // The reason depends on how each buffer is used: a new caller that reads one before
        // emptying or overwriting it would see what an earlier call, or an earlier test, left
        // there.
        Allow("scratch buffer: emptied or overwritten before each use, so it carries nothing from one call to the next",
            "Fossilon.Engine.UI.Keyboard.PathA", "Fossilon.Engine.UI.Keyboard.PathB",
            "Fossilon.Engine.CanvasDrawing.Buffer", "Fossilon.Engine.Physics.Scratch", "Fossilon.Engine.UI.Drawing.UiPainter.ClipStack",
            "Fossilon.Engine.UI.EventSystem.SeenIds", "Fossilon.Engine.UI.EventSystem.StaleIds", "Fossilon.Engine.World.ScratchComponents");
        Allow("pool of emptied lists: a list goes back cleared, so the pool holds no state",
            "Fossilon.Engine.AnimationEventDispatcher.Lists");
        Allow("reflection result per type or assembly: it never changes while the process runs",
            "Fossilon.Engine.AnimationEventDispatcher.Invokers", "Fossilon.Engine.Cloner.FieldCache", "Fossilon.Engine.HookCache.Cache",
            "Fossilon.Engine.RuntimeHelpersEx.Cache", "Fossilon.Engine.StaticResets.MethodsByAssembly", "Fossilon.Engine.StaticResets.UsesEngine");
        Allow("the generated dinosaurs, built from constant tables and kept like the content registry; the one test that needs them unbuilt puts the shared set back",
            "DinoContent.Shared");
        Allow("a per-thread mark set and cleared around each background build step, never left set between calls",
            "DinoContent._inBackgroundBuild");
        Allow("the content registry, kept like the registered scenes so tests need not register the game again; Assets.Clear empties it",
            "Fossilon.Engine.Assets.Factories", "Fossilon.Engine.Assets.Loaded");
        // Has to stay together with the registry entry above: a flag reset on its own would report
        // an empty registry while the factories are still there.
        Allow("says whether the content registry above is filled; GameEntry.ResetContentForTests re-arms it with Assets.Clear",
            "GameEntry._contentRegistered");
        Allow("generated content, the same every time it is made from its constants; templates live outside every scene, so the reset leaves them intact",
            "AppIcons.Cache", "AppIcons.Painting", "AppSkin.Cache", "DinoTemplates.Cache", "Icosphere.Cache", "FocusMarker._template",
            "HitSpark._template", "PuzzleArt.Frames", "PuzzleArt._fallback", "PuzzleArt._felt", "PuzzleBoardTemplates.Cache",
            "PuzzleSounds._fix", "PuzzleSounds._join");
        Allow("renders running on worker threads, each removed by the request that added it; dropping one mid-render would start a second render of the file",
            "DinoPictureCache.InFlight");
        // For example, if a surviving template carries stamp 40 and the counter restarted from
        // zero, the next new object would get a lower stamp and sort before the template.
        Allow("a creation stamp compared only for order: objects made after a reset must still sort after the templates that survive it",
            "Fossilon.Engine.World._creationCounter");
        // For example, a reader that remembers stamp 5 would take a restarted counter that climbs
        // back to 5 for "nothing moved" and keep its outdated result.
        Allow("a version stamp compared only for change: restarting it could repeat a stamp a surviving reader already saw",
            "Fossilon.Engine.Transform.AnyPlacementVersion");
        Allow("log sinks of the host and of test harnesses, each removed by its owner; a reset mid-test must not cut a test's own sink",
            "Fossilon.Engine.Log.Message");
        Allow("where the host sends log lines (tests turn the console off before their first reset); not game state",
            "Fossilon.Engine.Log.WriteToConsole");
        return reasons;
    }
}
