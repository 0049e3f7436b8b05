/*
 * Renders the check scene for five frames in the shared window, saves the last picture under the
 * shots folder and checks that its width matches the window's.
 */
using Fossilon.Desktop.Diagnostics;
using Fossilon.Engine;

namespace Fossilon.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class RenderTests
{
    private readonly WindowFixture _w;

    public RenderTests(WindowFixture w) => _w = w;

    [Fact]
    public void LitShadowedSkinnedSceneRenders()
    {
        Texture2D shot = _w.RenderScene(() => RenderCheckScene.Build(label: "Fossilon"), frames: 5);
        Directory.CreateDirectory("shots");
        File.WriteAllBytes("shots/render-check.png", shot.EncodeToPng());
        Assert.Equal(WindowFixture.Width, shot.Width);
    }
}
