namespace Fossilon.Engine;

/// <summary>
/// An engine object a backend mirrors with resources of its own: GPU buffers for a <see cref="Mesh"/>, a GPU
/// texture or render target for a <see cref="Texture"/>, per-renderer draw state for a <see cref="Renderer"/>,
/// a device sound for an <see cref="AudioClip"/>. The backend hangs its copy on the object itself so a draw
/// finds it with one field read instead of a table lookup. The members are implemented explicitly: only a
/// backend casts to this interface; engine and game code never read or write the handle.
/// <para>Threading: main thread only, like every engine object. The backend reads and writes the handle
/// while it draws or plays a frame; background work never touches it.</para>
/// <para>Lifetime: the backend that sets a handle owns what it holds and is the only one that frees it.
/// Destroying the object (or unloading its scene) does not free GPU or device memory at once: the backend
/// notices the dead object (<see cref="EngineObject.IsAlive"/> false, or the object collected) at its next
/// sweep, frees the resource there and clears the handle. When the backend shuts down (the window closes)
/// it frees every resource it made and clears every handle it set, so a backend opened later starts clean.
/// A clone of a renderer starts with no handle (the field is not copied).</para>
/// </summary>
public interface IBackendResourceHolder
{
    /// <summary>The backend's own copy of this object, or null before the backend has made one.</summary>
    object? BackendHandle { get; set; }
}
