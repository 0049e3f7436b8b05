/*
 * Builds the GLSL text for three kinds of program: lit or unlit surfaces, depth-only passes and
 * the sky. The surface methods put the version line first, then one define per feature, then a
 * body whose #ifdef blocks keep or drop code. Vertex stages of meshes also splice in the shared
 * attribute block and, when skinned, the bone-blending functions that take the place of the model
 * matrix. Both stages of a program must be built from the same features or flags, because each
 * varying is declared under the same define on both sides.
 */
namespace Fossilon.Desktop.Rendering;

/// <summary>
/// GLSL 330 programs. Matrices arrive transposed from System.Numerics so that <c>m * v</c> in GLSL
/// equals <c>Vector4.Transform(v, m)</c>. Lighting happens in the engine's world space
/// (left-handed); only the clip transform knows about the GL conventions.
/// Attribute locations are fixed so every mesh binds the same way.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Goes ahead of Skinning in the assembled source, since skin() reads a_boneIds and
    /// a_boneWeights without declaring them. StreamBuffer binds positions, uvs and colours to 0, 1
    /// and 3 by number, so renumbering here has to be repeated there. The w of a_tangent is not a
    /// direction: the fragment stage multiplies the bitangent by it.
    /// </summary>
    public const string Attributes = """
        layout(location = 0) in vec3 a_position;
        layout(location = 1) in vec2 a_uv;
        layout(location = 2) in vec3 a_normal;
        layout(location = 3) in vec4 a_color;
        layout(location = 4) in vec4 a_tangent;
        layout(location = 6) in vec4 a_boneIds;
        layout(location = 7) in vec4 a_boneWeights;
        """;

    /// <summary>
    /// Bones live in a float texture: one row per skinned renderer per frame, three texels (the x, y, z
    /// rows of an affine matrix) per bone. Renderers sharing mesh and material draw as instances of one
    /// draw call; u_rows maps the instance to its row.
    /// </summary>
    public const string Skinning = """
        uniform sampler2D u_boneTex;
        uniform int u_rows[64];
        // The weighted bones are blended into one affine matrix first, so each bone's three texels are
        // fetched once and position, normal and tangent share a single transform.
        void addBone(int b, float w, int row, inout vec4 r0, inout vec4 r1, inout vec4 r2) {
            int x = b * 3;
            r0 += texelFetch(u_boneTex, ivec2(x, row), 0) * w;
            r1 += texelFetch(u_boneTex, ivec2(x + 1, row), 0) * w;
            r2 += texelFetch(u_boneTex, ivec2(x + 2, row), 0) * w;
        }
        void skin(vec3 pos, vec3 nrm, vec3 tan, out vec3 wp, out vec3 wn, out vec3 wt) {
            ivec4 id = ivec4(a_boneIds + 0.5);
            vec4 w = a_boneWeights;
            int row = u_rows[gl_InstanceID];
            vec4 r0 = vec4(0.0); vec4 r1 = vec4(0.0); vec4 r2 = vec4(0.0);
            addBone(id.x, w.x, row, r0, r1, r2);
            // Most vertices follow one or two bones: skip the fetches of zero weights.
            if (w.y > 0.0) addBone(id.y, w.y, row, r0, r1, r2);
            if (w.z > 0.0) addBone(id.z, w.z, row, r0, r1, r2);
            if (w.w > 0.0) addBone(id.w, w.w, row, r0, r1, r2);
            vec4 p = vec4(pos, 1.0);
            wp = vec3(dot(r0, p), dot(r1, p), dot(r2, p));
            wn = vec3(dot(r0.xyz, nrm), dot(r1.xyz, nrm), dot(r2.xyz, nrm));
            wt = vec3(dot(r0.xyz, tan), dot(r1.xyz, tan), dot(r2.xyz, tan));
        }
        """;

    /// <summary>The defines a surface program is compiled with, from its feature set.</summary>
    public static string Defines(SurfaceFeatures f)
    {
        var sb = new System.Text.StringBuilder();
        // SurfaceVertex tests this same bit to splice in the Skinning text; the define without
        // that text would leave main calling an undeclared skin().
        Define(sb, f, SurfaceFeatures.Skinned, "SKINNED");
        Define(sb, f, SurfaceFeatures.Lit, "LIT");
        // Takes effect only inside the fragment stage's LIT block. There the interpolated tangent
        // has its part along the normal removed before the basis is built, because interpolation
        // does not keep the two perpendicular. A map texel of (0.5, 0.5, 1) decodes to (0, 0, 1)
        // and leaves the normal unchanged.
        Define(sb, f, SurfaceFeatures.NormalMap, "NORMALMAP");
        // Positions outside the map's sides or past its far end return 0, so surfaces beyond the
        // light box stay lit. The bias grows as the surface turns away from the light: with dot(n,
        // l) = 0.6 the slope is 0.4, and the compared depth is p.z less u_shadowBias.x + 0.4 *
        // u_shadowBias.y.
        Define(sb, f, SurfaceFeatures.Shadows, "SHADOWS");
        Define(sb, f, SurfaceFeatures.VertexColor, "VCOLOR");
        // The fog factor is the share of surface colour kept. In mode 1, with u_fogParams.x = 10
        // and y = 50, a depth of 20 gives (50 - 20) / 40 = 0.75, so a quarter is fog. The 0.0001
        // floor avoids dividing by zero when both distances are equal. Mode 2 is exponential, and
        // other values fall through to exponential squared.
        Define(sb, f, SurfaceFeatures.Fog, "FOG");
        Define(sb, f, SurfaceFeatures.AlphaClip, "ALPHACLIP");
        // Needs Lit and Shadows set as well: its branch reads v_normal and calls shadowFactor,
        // which exist only under those defines. It returns before vertex colour, alpha clipping
        // and fog are applied.
        Define(sb, f, SurfaceFeatures.ShadowOnly, "SHADOWONLY");
        // Lit | Fog yields "#define LIT\n#define FOG\n"; no features yield an empty string, which
        // leaves the version line directly before the body.
        return sb.ToString();
    }

    /// <summary>
    /// The name must match the #ifdef spelling in the shader bodies exactly. A mismatch raises no
    /// GLSL error; the block is just compiled out.
    /// </summary>
    private static void Define(System.Text.StringBuilder sb, SurfaceFeatures f, SurfaceFeatures bit, string name)
    {
        if ((f & bit) != 0)
        {
            // A preprocessor directive runs to the end of its line, so without the newline the
            // next define or the first declaration would be swallowed by this one.
            sb.Append("#define ").Append(name).Append('\n');
        }
    }

    /// <summary>
    /// Only what the features need is computed and interpolated: on software GL every varying costs
    /// set-up work per triangle, so unlit, untextured-normal or fog-free surfaces carry fewer.
    /// </summary>
    public static string SurfaceVertex(SurfaceFeatures f) => "#version 330\n" + Defines(f) + Attributes + "\n" + ((f & SurfaceFeatures.Skinned) != 0 ? Skinning : "") + """

        uniform mat4 u_model;
        uniform mat4 u_normalMatrix;
        uniform mat4 u_viewProj;
        uniform mat4 u_lightViewProj;
        uniform vec4 u_uvTransform;
        uniform vec4 u_viewDepth;
        out vec2 v_uv;
        #ifdef LIT
        out vec3 v_normal;
        #endif
        #ifdef NORMALMAP
        out vec4 v_tangent;
        #endif
        #ifdef VCOLOR
        out vec4 v_color;
        #endif
        #ifdef SHADOWS
        out vec3 v_shadowPos;
        #endif
        #ifdef FOG
        out float v_fogDepth;
        #endif
        void main() {
            vec3 wp; vec3 wn; vec3 wt;
        #ifdef SKINNED
            skin(a_position, a_normal, a_tangent.xyz, wp, wn, wt);
        #else
            wp = (u_model * vec4(a_position, 1.0)).xyz;
            wn = (u_normalMatrix * vec4(a_normal, 0.0)).xyz;
            wt = (u_model * vec4(a_tangent.xyz, 0.0)).xyz;
        #endif
            v_uv = a_uv * u_uvTransform.xy + u_uvTransform.zw;
        #ifdef LIT
            v_normal = wn;
        #endif
        #ifdef NORMALMAP
            v_tangent = vec4(wt, a_tangent.w);
        #endif
        #ifdef VCOLOR
            v_color = a_color;
        #endif
        #ifdef SHADOWS
            // The light's projection is orthographic (w = 1): map straight into the map's [0, 1] cube.
            v_shadowPos = (u_lightViewProj * vec4(wp, 1.0)).xyz * 0.5 + 0.5;
        #endif
        #ifdef FOG
            // View depth is affine in the world position, so it interpolates exactly across big triangles.
            v_fogDepth = dot(u_viewDepth, vec4(wp, 1.0));
        #endif
            gl_Position = u_viewProj * vec4(wp, 1.0);
        }
        """;

    /// <summary>
    /// Works in a fixed order: texture times tint, vertex colour, alpha test, lighting, then fog,
    /// so fog covers the lit result and alpha passes through unfogged. Normals are flipped on back
    /// faces, which lets two-sided surfaces light correctly from either side. Ambient blends by the
    /// normal's height: n.y = 0 gives the equator colour, 1 the sky colour and -1 the ground
    /// colour.
    /// </summary>
    public static string SurfaceFragment(SurfaceFeatures f) => "#version 330\n" + Defines(f) + """
        in vec2 v_uv;
        #ifdef LIT
        in vec3 v_normal;
        #endif
        #ifdef NORMALMAP
        in vec4 v_tangent;
        #endif
        #ifdef VCOLOR
        in vec4 v_color;
        #endif
        #ifdef SHADOWS
        in vec3 v_shadowPos;
        #endif
        #ifdef FOG
        in float v_fogDepth;
        #endif
        uniform sampler2D u_mainTex;
        uniform sampler2D u_normalMap;
        uniform sampler2DShadow u_shadowMap;
        uniform vec4 u_color;
        uniform float u_shadowStrength;
        uniform vec2 u_shadowBias;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientEquator;
        uniform vec3 u_ambientGround;
        uniform int u_fogMode;
        uniform vec3 u_fogColor;
        uniform vec3 u_fogParams;
        uniform float u_alphaClip;
        out vec4 fragColor;

        #ifdef SHADOWS
        float shadowFactor(vec3 n, vec3 l) {
            vec3 p = v_shadowPos;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            float slope = clamp(1.0 - dot(n, l), 0.0, 1.0);
            float depth = p.z - (u_shadowBias.x + u_shadowBias.y * slope);
            // The map compares in the sampler; with linear filtering that is a 2 x 2 percentage-closer blend.
            return 1.0 - texture(u_shadowMap, vec3(p.xy, depth));
        }
        #endif

        void main() {
            vec4 albedo = texture(u_mainTex, v_uv) * u_color;
        #ifdef SHADOWONLY
            // Only the shadow term shows: blended over the picture behind, it darkens it by that much and
            // leaves unshadowed pixels as they were (discarded, so they cost no blending either).
            vec3 sn = normalize(v_normal);
            if (!gl_FrontFacing) sn = -sn;
            vec3 sl = -u_lightDir;
            float covered = dot(sn, sl) > 0.0 ? shadowFactor(sn, sl) * u_shadowStrength * albedo.a : 0.0;
            if (covered <= 0.004) discard;
            fragColor = vec4(albedo.rgb, covered);
            return;
        #endif
        #ifdef VCOLOR
            albedo *= v_color;
        #endif
        #ifdef ALPHACLIP
            if (albedo.a < u_alphaClip) discard;
        #endif
            vec3 rgb = albedo.rgb;
        #ifdef LIT
            vec3 n = normalize(v_normal);
            if (!gl_FrontFacing) n = -n;
        #ifdef NORMALMAP
            vec3 t = normalize(v_tangent.xyz - n * dot(n, v_tangent.xyz));
            vec3 b = cross(n, t) * v_tangent.w;
            vec3 tn = texture(u_normalMap, v_uv).xyz * 2.0 - 1.0;
            n = normalize(t * tn.x + b * tn.y + n * tn.z);
        #endif
            vec3 l = -u_lightDir;
            float ndl = max(dot(n, l), 0.0);
        #ifdef SHADOWS
            float shadow = ndl > 0.0 ? shadowFactor(n, l) * u_shadowStrength : 0.0;
        #else
            float shadow = 0.0;
        #endif
            vec3 ambient = n.y >= 0.0 ? mix(u_ambientEquator, u_ambientSky, n.y) : mix(u_ambientEquator, u_ambientGround, -n.y);
            rgb = albedo.rgb * (ambient + u_lightColor * ndl * (1.0 - shadow));
        #endif
        #ifdef FOG
            float d = max(v_fogDepth, 0.0);
            float fog = u_fogMode == 1 ? clamp((u_fogParams.y - d) / max(u_fogParams.y - u_fogParams.x, 0.0001), 0.0, 1.0)
                      : u_fogMode == 2 ? exp(-u_fogParams.z * d)
                      : exp(-(u_fogParams.z * d) * (u_fogParams.z * d));
            rgb = mix(u_fogColor, rgb, fog);
        #endif
            fragColor = vec4(rgb, albedo.a);
        }
        """;

    /// <summary>Depth only: texture coordinates and a fragment stage only for alpha cut-outs.</summary>
    public static string DepthVertex(bool skinned, bool clip) => "#version 330\n" + (skinned ? "#define SKINNED\n" : "") + (clip ? "#define ALPHACLIP\n" : "") + Attributes + "\n" + (skinned ? Skinning : "") + """

        uniform mat4 u_model;
        uniform mat4 u_lightViewProj;
        uniform vec4 u_uvTransform;
        #ifdef ALPHACLIP
        out vec2 v_uv;
        #endif
        void main() {
            vec3 wp;
        #ifdef SKINNED
            vec3 wn; vec3 wt;
            skin(a_position, a_normal, a_tangent.xyz, wp, wn, wt);
        #else
            wp = (u_model * vec4(a_position, 1.0)).xyz;
        #endif
        #ifdef ALPHACLIP
            v_uv = a_uv * u_uvTransform.xy + u_uvTransform.zw;
        #endif
            gl_Position = u_lightViewProj * vec4(wp, 1.0);
        }
        """;

    /// <summary>
    /// The flag must equal the one given to DepthVertex, which outputs v_uv only when clipping.
    /// Depth is written by the rasteriser without a colour output, so an empty main is enough for
    /// solid surfaces. With clipping, discard also suppresses the depth write, so cut-out holes
    /// cast no shadow.
    /// </summary>
    public static string DepthFragment(bool clip) => clip
        ? """
          #version 330
          in vec2 v_uv;
          uniform sampler2D u_mainTex;
          uniform float u_alphaClip;
          void main() {
              if (texture(u_mainTex, v_uv).a < u_alphaClip) discard;
          }
          """
        : """
          #version 330
          void main() {
          }
          """;

    /// <summary>A full-screen triangle whose colour follows the view ray's height: sky, horizon, ground.</summary>
    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 a_position;
        out vec2 v_ndc;
        void main() {
            v_ndc = a_position.xy;
            gl_Position = vec4(a_position.xy, 0.9999, 1.0);
        }
        """;

    /// <summary>
    /// Unprojects the pixel onto the far plane, divides by w and subtracts the camera position to
    /// get the view ray. The sign of its height picks the branch, so pow never receives a negative
    /// base, for which GLSL leaves the result undefined. A height of 0.25 gives 0.25^0.6, about
    /// 0.44 of the way from horizon to top; at 0 both branches give the horizon colour.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 v_ndc;
        uniform mat4 u_invViewProj;
        uniform vec3 u_cameraPos;
        uniform vec3 u_skyTop;
        uniform vec3 u_skyHorizon;
        uniform vec3 u_skyGround;
        out vec4 fragColor;
        void main() {
            vec4 far = u_invViewProj * vec4(v_ndc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - u_cameraPos);
            float h = dir.y;
            vec3 c = h >= 0.0 ? mix(u_skyHorizon, u_skyTop, pow(h, 0.6)) : mix(u_skyHorizon, u_skyGround, pow(-h, 0.4));
            fragColor = vec4(c, 1.0);
        }
        """;
}
