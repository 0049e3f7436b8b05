using Fossilon.Engine;

namespace Fossilon.Game.Tests.Content;

/// <summary>
/// A drawn species' painted pixels live only in the renderer: the template's textures and the model let them go
/// after the upload, and a later reader gets the same pixels painted again.
/// </summary>
public sealed class DinoTextureReleaseTests : GameTestBase
{
    [Fact]
    public void After_the_upload_both_holders_let_go_and_a_later_read_repaints_the_same_pixels()
    {
        // A set of its own: releasing the shared set's pixels would make other tests repaint them.
        var content = new DinoContent(DinoRoster.All);
        var model = content.Model(0);
        var albedo = model.Albedo.Pixels.ToArray();
        var normals = model.NormalMap.Pixels.ToArray();
        var template = DinoTemplates.CreateTemplate(content, 0);
        var material = template.GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMaterial!;
        var main = (Texture2D)material.MainTexture!;
        var normalMap = (Texture2D)material.NormalMap!;

        // What the renderer does once its copy is made.
        Assert.True(main.ReleasePixels());
        Assert.True(normalMap.ReleasePixels());
        Assert.False(model.Albedo.IsHeld);
        Assert.False(model.NormalMap.IsHeld);

        // The icon renderer reads the model; a renderer opened anew reads the texture.
        Assert.Equal(albedo, model.Albedo.Pixels);
        Assert.Equal(normals, normalMap.Pixels);
        model.Albedo.Trim();
        Assert.False(model.Albedo.IsHeld);
        Assert.Equal(albedo, main.Pixels);
    }
}
