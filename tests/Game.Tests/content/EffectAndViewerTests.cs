/*
 * Runs effect templates and the model viewer on simulated time. Effects are loaded by path,
 * instantiated and judged by their live particle counts; the viewer scene is loaded, left to run
 * and then driven by a key press.
 */
using Fossilon.Engine;

namespace Fossilon.Game.Tests;

/// <summary>Effect templates instantiate and play; the model viewer scene turns and cycles clips.</summary>
public sealed class EffectAndViewerTests : GameTestBase
{
    [Fact]
    public void Every_effect_is_registered_and_emits_when_created()
    {
        Assert.Contains(EffectTemplates.All.Keys, k => k.Contains("FocusHere", StringComparison.Ordinal));
        foreach (var name in EffectTemplates.All.Keys)
        {
            var template = Assets.Load<SceneObject>(EffectTemplates.PathOf(name));
            Assert.NotNull(template);
            Assert.True(template!.IsTemplate);
            var copy = EngineObject.Instantiate(template);
            // Emission happens as frames advance, so the count is read only after two of them.
            Frames(2);
            var systems = copy.GetComponentsInChildren<ParticleSystem>();
            Assert.NotEmpty(systems);
            Assert.True(systems.Sum(s => s.ParticleCount) > 0, $"{name} shows nothing on its first frames");
        }
    }

    [Fact]
    public void One_shot_effects_finish_and_the_tap_marker_keeps_pulsing()
    {
        var blast = EngineObject.Instantiate(Assets.Load<SceneObject>(EffectTemplates.PathOf(EffectTemplates.BombBlast))!);
        var marker = EngineObject.Instantiate(Assets.Load<SceneObject>(EffectTemplates.PathOf(EffectTemplates.FocusHere))!);
        // Both effects share the same six seconds: long enough for the blast's particles to die,
        // while the marker must still be emitting.
        Seconds(6f);
        Assert.All(blast.GetComponentsInChildren<ParticleSystem>(), s => Assert.Equal(0, s.ParticleCount));
        Assert.True(marker.GetComponentsInChildren<ParticleSystem>().Sum(s => s.ParticleCount) > 0);
    }

    [Fact]
    public void Model_viewer_shows_the_tyrannosaur_turning_and_cycles_its_clips()
    {
        LoadScene("ModelViewer");
        var viewer = Scenes.FindObjectOfType<ModelViewerTurntable>();
        Assert.NotNull(viewer);
        Assert.Equal(DinoRoster.FlagshipIndex, viewer!.ShownIndex);
        var table = viewer.Table!;
        // Taken before time runs, as the later checks compare against this rotation and clip name.
        var before = table.Rotation;
        var first = viewer.CurrentClipName;
        Assert.Equal("Idle", first);
        // One wait serves both checks, so the viewer must have moved on from "Idle" within 5.5
        // seconds.
        Seconds(5.5f);
        Assert.NotEqual(before, table.Rotation);
        Assert.NotEqual(first, viewer.CurrentClipName);
        PressKey(Key.Right);
        Assert.Equal(DinoRoster.FlagshipIndex + 1, viewer.ShownIndex);
        DinoTemplates.ResetForTests();
    }
}
