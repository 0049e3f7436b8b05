/*
 * Checks the lifetime of the renderer-side copies that GpuCache hangs on engine objects through
 * their BackendHandle. The tests use a cache of their own: they ask it for copies, destroy or
 * clone the objects, and look at the handles and the cache's count. Disposing the cache comes
 * last, and must leave the surviving objects without a handle.
 */
using Fossilon.Desktop.Rendering;
using Fossilon.Engine;

namespace Fossilon.Desktop.Tests;

/// <summary>Who frees the renderer's copies of engine objects, and when.</summary>
[Collection(WindowCollection.Name)]
public sealed class BackendHandleTests
{
    private readonly WindowFixture _w;

    public BackendHandleTests(WindowFixture w) => _w = w;

    /// <summary>
    /// The handle is reached through the interface, so the object has to implement
    /// IBackendResourceHolder or the cast throws.
    /// </summary>
    private static object? HandleOf(EngineObject o) => ((IBackendResourceHolder)o).BackendHandle;

    [Fact]
    public void ASweepFreesOnlyTheCopiesOfDestroyedObjectsAndShutdownClearsEveryHandle()
    {
        _w.Reset();
        Mesh kept = MeshBuilder.Box(System.Numerics.Vector3.One);
        Mesh dropped = MeshBuilder.Box(System.Numerics.Vector3.One);
        var texture = new Texture2D(4, 4);
        var target = new RenderTexture(8, 8);
        var skinned = new SceneObject("skinned").AddComponent<SkinnedMeshRenderer>();
        var still = new SceneObject("still").AddComponent<MeshRenderer>();

        var cache = new GpuCache();
        try
        {
            GpuMesh keptCopy = cache.Mesh(kept);
            GpuMesh droppedCopy = cache.Mesh(dropped);
            Assert.NotEqual(0u, cache.TextureId(texture));
            Assert.NotEqual(0u, cache.TextureId(target));
            RendererState state = cache.State(skinned);
            // Gives the state something to release, so that the sweep's clearing of it can be seen
            // below.
            state.Cpu = new CpuSkin();
            cache.State(still);

            // Asking again hands back the copy hung on the object.
            Assert.Same(keptCopy, cache.Mesh(kept));
            Assert.Same(state, cache.State(skinned));
            // Two meshes, two textures and two renderer states; the repeated requests above added
            // nothing.
            Assert.Equal(6, cache.Count);

            EngineObject.DestroyImmediate(dropped);
            EngineObject.DestroyImmediate(skinned.SceneObject);
            cache.Sweep(force: true);
            Assert.Null(HandleOf(dropped));
            Assert.Null(HandleOf(skinned));
            Assert.Null(state.Cpu);
            Assert.Same(keptCopy, HandleOf(kept));
            // Six less the dropped mesh and the state of the destroyed skinned renderer.
            Assert.Equal(4, cache.Count);
        }
        finally
        {
            // Disposed in a finally block so that a failed assertion does not leave graphics
            // copies behind in the shared window.
            cache.Dispose();
        }

        // A renderer opened later must not find copies freed with this one.
        Assert.Null(HandleOf(kept));
        Assert.Null(HandleOf(texture));
        Assert.Null(HandleOf(target));
        Assert.Null(HandleOf(still));
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void AClonedRendererStartsWithoutItsTemplatesDrawState()
    {
        _w.Reset();
        var template = new SceneObject("template").AddComponent<MeshRenderer>();
        var cache = new GpuCache();
        try
        {
            RendererState original = cache.State(template);
            MeshRenderer clone = EngineObject.Instantiate(template);
            // Looked at before the cache is asked about the clone, because that request hangs a
            // new state on it.
            Assert.Null(HandleOf(clone));
            Assert.NotSame(original, cache.State(clone));
        }
        finally
        {
            cache.Dispose();
        }
    }
}
