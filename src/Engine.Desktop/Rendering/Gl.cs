/*
 * Binds a handful of OpenGL functions through a made-up library name that is mapped to the
 * platform's real GL library at run time. The static constructor registers Resolve, the runtime
 * calls it when an import is first bound, and the handle it returns serves the entry points. The
 * functions act on whichever context is current on the calling thread, so a window and context
 * must exist first.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// The few OpenGL entry points rlgl does not expose in the form we need: 32-bit index draws (rlgl
/// only draws 16-bit indices) and pixel read-back into managed arrays. They are GL 1.1 functions,
/// exported by the system GL library and valid on the context raylib made current.
/// </summary>
internal static unsafe partial class Gl
{
    /// <summary>
    /// These are the numeric tokens defined by OpenGL and reach the driver unchanged, so a wrong
    /// value shows up as a GL error or wrong state, not as a compile error.
    /// </summary>
    public const int Triangles = 0x0004;
    public const int UnsignedInt = 0x1405;
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;
    public const int PackAlignment = 0x0D05;
    public const int Back = 0x0405;
    public const int ColorAttachment0 = 0x8CE0;
    public const int Renderer = 0x1F01;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;
    public const int DepthBufferBit = 0x0100;
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int None = 0;
    public const int Texture2D = 0x0DE1;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;

    /// <summary>
    /// No file has this name; it is only a key that Resolve recognises, so the imports and Resolve
    /// have to share it.
    /// </summary>
    private const string Lib = "fossilon-gl";

    static Gl()
    {
        // The static constructor runs before the first call to a method here, so the resolver is
        // in place when an import is looked up. The runtime accepts one resolver per assembly and
        // throws on a second registration.
        NativeLibrary.SetDllImportResolver(typeof(Gl).Assembly, Resolve);
    }

    /// <summary>
    /// With an element buffer bound, indices is a byte offset into that buffer and not a pointer:
    /// the 6th 32-bit index is at offset 24, counting from 0.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glDrawElements")]
    public static partial void DrawElements(int mode, int count, int type, nint indices);

    [LibraryImport(Lib, EntryPoint = "glDrawElementsInstanced")]
    public static partial void DrawElementsInstanced(int mode, int count, int type, nint indices, int instances);

    [LibraryImport(Lib, EntryPoint = "glBindFramebuffer")]
    public static partial void BindFramebuffer(int target, uint framebuffer);

    /// <summary>
    /// GL accepts only the Nearest filter when the mask includes the depth bit.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    /// <summary>
    /// The driver writes straight to data with no length check, so the caller must pin a buffer
    /// large enough for width x height pixels plus any row padding set by PackAlignment.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glReadPixels")]
    public static partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* data);

    [LibraryImport(Lib, EntryPoint = "glPixelStorei")]
    public static partial void PixelStore(int name, int value);

    [LibraryImport(Lib, EntryPoint = "glReadBuffer")]
    public static partial void ReadBuffer(int mode);

    [LibraryImport(Lib, EntryPoint = "glDrawBuffer")]
    public static partial void DrawBuffer(int mode);

    [LibraryImport(Lib, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    [LibraryImport(Lib, EntryPoint = "glTexParameteri")]
    public static partial void TexParameter(int target, int name, int value);

    [LibraryImport(Lib, EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport(Lib, EntryPoint = "glGetString")]
    public static partial byte* GetString(int name);

    public static string RendererName()
    {
        byte* s = GetString(Renderer);
        // The string belongs to the driver, so it is copied and not freed. GL returns null on
        // failure, for example without a current context, and that becomes an empty string.
        return s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Lib)
        {
            // Zero hands any other library in this assembly back to the runtime's normal search.
            return 0;
        }

        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        // Order matters, as the first candidate that loads wins.
        foreach (string c in candidates)
        {
            if (NativeLibrary.TryLoad(c, out nint handle))
            {
                return handle;
            }
        }

        return 0;
    }
}
