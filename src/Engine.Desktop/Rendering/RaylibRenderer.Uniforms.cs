/*
 * Uploads uniform values and binds textures for the renderer's passes through Rlgl. The setters
 * write to whichever program is currently enabled, so callers enable the shader first, as UseDepth
 * does before setting its light matrix. A negative location, which GL reports for a uniform the
 * program lacks, is skipped, so one caller can serve several shader variants.
 */
using System.Numerics;
using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    internal static unsafe void SetInt(int loc, int v)
    {
        if (loc >= 0)
        {
            // The parameter lives on the stack, so its address can be taken without pinning.
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
        }
    }

    private static unsafe void SetFloat(int loc, float v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
        }
    }

    private static unsafe void SetVec2(int loc, Vector2 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    private static unsafe void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    private static unsafe void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    /// <summary>
    /// Alpha is dropped and the scaled channels are not clamped here, so a scale above 1 can pass
    /// values over 1.
    /// </summary>
    private static void SetColor3(int loc, Color c, float scale = 1f) => SetVec3(loc, new Vector3(c.r, c.g, c.b) * scale);

    private static void SetColor4(int loc, Color c) => SetVec4(loc, new Vector4(c.r, c.g, c.b, c.a));

    /// <summary>System.Numerics matrices are row-vector; GLSL multiplies column vectors, so hand over the transpose.</summary>
    private static void SetMatrix(int loc, in Matrix4x4 m)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
        }
    }

    /// <summary>
    /// The count is in vectors, not floats: 3 reads 12 floats, so the array must hold at least four
    /// times the count.
    /// </summary>
    private static unsafe void SetVec4Array(int loc, float[] data, int vec4Count)
    {
        if (loc >= 0 && vec4Count > 0)
        {
            fixed (float* p = data)
            {
                Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, vec4Count);
            }
        }
    }

    /// <summary>
    /// The slot stays active afterwards, so later texture calls act on it until another is chosen.
    /// </summary>
    private static void BindTexture(int slot, uint id)
    {
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
    }
}
