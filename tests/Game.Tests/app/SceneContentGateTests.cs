using Fossilon.Engine;

namespace Fossilon.Game.Tests.App;

/// <summary>
/// Entering a mode before the dinosaurs are generated: the load waits, with the loading overlay, for the
/// generation done off the frame loop, instead of generating the catalogue inside the frame that switches.
/// Runs on a fresh, unbuilt set of species (the shared one is built by whichever test ran first).
/// </summary>
public sealed class SceneContentGateTests : GameTestBase
{
    private readonly DinoContent _fresh = new(DinoRoster.All);
    private readonly DinoContent _shared;

    public SceneContentGateTests()
    {
        InputScript.SetScreen(1080, 1920);
        _shared = DinoContent.ReplaceSharedForTests(_fresh);
        RegisterContent();
    }

    public override void Dispose()
    {
        DinoContent.ReplaceSharedForTests(_shared);
        RegisterContent();
        base.Dispose();
    }

    private static void RegisterContent()
    {
        DinoTemplates.ResetForTests();
        new DinoContentRegistrar().Register();
        new CatalogueRegistrar().Register();
    }

    [Theory]
    [InlineData("Button3DMode", "S_3DMode")]
    [InlineData("ButtonPuzzle", "DinosaurPuzzle")]
    public void A_mode_entered_at_once_waits_with_the_overlay_and_no_frame_generates_a_dinosaur(string button, string scene)
    {
        LoadScene("Start");
        Assert.False(_fresh.IsAllBuilt);
        TapOn(SceneObject.Find(button)!.GetComponent<AnimatedButton>()!);

        var waitedWithOverlay = 0;
        var reached = EngineLoop.StepUntil(() =>
        {
            if (Scenes.IsWaitingForPrerequisite && LoadingPopUpManager.Instance!.currentLoading) waitedWithOverlay++;
            return Scenes.ActiveSceneName == scene;
        }, 120);

        Assert.True(reached, $"{scene} never loaded");
        Assert.True(waitedWithOverlay > 0, "the load never waited under the loading overlay");
        Assert.True(_fresh.IsAllBuilt);
        Assert.Equal(0, _fresh.OnDemandBuilds);
        Assert.Contains(Logs, l => l.Contains($"'{scene}' waits for the dinosaurs being generated", StringComparison.Ordinal));
        Assert.False(LoadingPopUpManager.Instance!.currentLoading, "the overlay outlived the load");
        if (scene != "S_3DMode") return;
        Frames(2);
        Assert.True(C3DModeManager.Instance!.saveDino, "the viewer shows no dinosaur");
    }

    [Fact]
    public void The_menu_needs_no_dinosaurs_and_once_built_nothing_waits()
    {
        LoadScene("Start");
        Assert.False(Scenes.IsWaitingForPrerequisite);
        Assert.Equal(0, _fresh.OnDemandBuilds + (_fresh.IsBuilt(0) ? 1 : 0));

        _fresh.WhenBuilt();
        Frames(1);
        Assert.True(_fresh.IsAllBuilt);
        Assert.Null(_fresh.WhenBuilt());
        Scenes.Load("S_3DMode");
        Frames(1);
        Assert.Equal("S_3DMode", Scenes.ActiveSceneName);
        Assert.Equal(0, _fresh.OnDemandBuilds);
    }
}
