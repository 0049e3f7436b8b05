using Fossilon.Engine;

namespace Fossilon.Game.Tests.Content;

/// <summary>
/// A species' painted maps wait packed; the template's textures unpack them for the renderer's upload and let them
/// go once it has its copy, so only what is drawn is held in full, and only by the renderer. Every template of a
/// species (viewer, mini-game, battle) draws from the same meshes and textures.
/// </summary>
public sealed class DinoTemplateMemoryTests : GameTestBase
{
    [Fact]
    public void Generated_maps_wait_packed_and_unpack_to_the_painted_pixels_for_the_upload_only()
    {
        // A set of its own, so the shared set's textures are left as other tests find them.
        var content = new DinoContent(DinoRoster.All);
        var model = content.Model(0);
        var painted = DinoModelBuilder.Build(DinoRoster.All[0]);
        Assert.False(model.Albedo.IsHeld);
        // Packed into the scratch file: nothing of either map stays on the heap.
        Assert.True(model.Albedo.IsSpilled && model.NormalMap.IsSpilled);
        Assert.Equal(0, model.Albedo.HeldBytes + model.NormalMap.HeldBytes);

        var material = DinoTemplates.CreateTemplate(content, 0).GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMaterial!;
        var main = (Texture2D)material.MainTexture!;
        var normalMap = (Texture2D)material.NormalMap!;
        Assert.False(main.HoldsPixels);
        Assert.False(normalMap.HoldsPixels);

        // What the renderer's upload reads, then does once its copy is made.
        Assert.Equal(painted.Albedo.Pixels, main.Pixels);
        Assert.Equal(painted.NormalMap.Pixels, normalMap.Pixels);
        Assert.True(model.Albedo.IsHeld);
        Assert.True(main.ReleasePixels());
        Assert.True(normalMap.ReleasePixels());
        Assert.False(model.Albedo.IsHeld);
        Assert.False(model.NormalMap.IsHeld);

        // The icon renderer reads the model's own copy and lets it go after its draw.
        Assert.Equal(painted.Albedo.Pixels, model.Albedo.Pixels);
        model.Albedo.Release();
        Assert.False(model.Albedo.IsHeld);
    }

    [Fact]
    public void Without_a_scratch_file_the_pack_stays_in_memory_and_a_lost_one_draws_flat_without_failing()
    {
        var painted = DinoModelBuilder.Build(DinoRoster.All[0]).Albedo;
        var original = painted.Pixels.ToArray();
        var warnings = new List<string>();
        void Note(LogLevel level, string text)
        {
            if (level == LogLevel.Warning && (text.Contains("scratch", StringComparison.Ordinal) || text.Contains("drawn flat", StringComparison.Ordinal))) lock (warnings) warnings.Add(text);
        }

        Log.Message += Note;
        try
        {
            // No folder to put it in: packed in memory, read back exactly.
            using var nowhere = new Fossilon.Engine.IO.ScratchFile(Path.Combine(Path.GetTempPath(), "fossilon-no-such-folder-" + Guid.NewGuid().ToString("N")));
            var kept = new DinoTexture(painted.Width, painted.Height, original.ToArray());
            kept.Pack(nowhere);
            Assert.False(kept.IsSpilled);
            Assert.True(kept.IsPacked && !kept.IsHeld && kept.HeldBytes > 0);
            Assert.Equal(original, kept.Pixels);
            Assert.Contains(warnings, w => w.Contains("scratch file", StringComparison.Ordinal));

            // Spilled, then the file is gone: the draw gets the fallback colour, once, and keeps it.
            warnings.Clear();
            var scratch = new Fossilon.Engine.IO.ScratchFile(Path.GetTempPath());
            var lost = new DinoTexture(painted.Width, painted.Height, original.ToArray());
            lost.Pack(scratch, new Color32(10, 20, 30, 255));
            Assert.True(lost.IsSpilled);
            scratch.Dispose();
            Assert.All(lost.Pixels, p => Assert.Equal(new Color32(10, 20, 30, 255), p));
            lost.Release();
            Assert.True(lost.IsHeld);
            Assert.Single(warnings, w => w.Contains("drawn flat", StringComparison.Ordinal));
        }
        finally
        {
            Log.Message -= Note;
        }
    }

    [Fact]
    public void Templates_of_one_species_share_meshes_and_textures_but_each_has_its_own_material()
    {
        var content = DinoContent.Shared;
        SkinnedMeshRenderer Body(SceneObject t) => t.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var viewer = Body(DinoTemplates.Template(DinoRoster.FlagshipIndex));
        var unit = Body(DinoTemplates.CreateTemplate(content, DinoRoster.FlagshipIndex));
        var other = Body(DinoTemplates.CreateTemplate(content, 0));

        Assert.Same(viewer.SharedMesh, unit.SharedMesh);
        Assert.Same(viewer.LodMesh, unit.LodMesh);
        Assert.Same(viewer.ShadowMesh, unit.ShadowMesh);
        Assert.Same(viewer.SharedMaterial!.MainTexture, unit.SharedMaterial!.MainTexture);
        Assert.Same(viewer.SharedMaterial.NormalMap, unit.SharedMaterial.NormalMap);
        Assert.NotSame(viewer.SharedMaterial, unit.SharedMaterial);
        Assert.NotSame(viewer.SharedMesh, other.SharedMesh);
        Assert.NotSame(viewer.SharedMaterial.MainTexture, other.SharedMaterial!.MainTexture);
    }
}
