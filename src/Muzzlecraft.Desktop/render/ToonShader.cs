using System.Numerics;
using Raylib_cs;
using Muzzlecraft.Engine;
using Material = Muzzlecraft.Engine.Material;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// The toon look: shadow colour where the surface turns from the light, the base colour in the
/// middle, the highlight colour where it faces the light, a soft rim on the lit side, and fog
/// with distance. Instanced: each instance's world matrix comes as a vertex attribute.
/// </summary>
/// <remarks>
/// A software renderer runs the fragment stage for every covered pixel, and that was most of a
/// busy frame's processor time, so the look comes in three builds of one source that give the
/// same picture with less work per pixel where they can:
/// <list type="bullet">
/// <item><see cref="ToonVariant.Small"/>: a mesh small on screen sees the camera from nearly one
/// direction, so the light's angle, the rim's facing and the fog are worked out per vertex and
/// arrive interpolated; per pixel only the toon steps stay, where their sharp edges are made.</item>
/// <item><see cref="ToonVariant.Flat"/>: on a flat-shaded mesh (boxes, planes: the platforms
/// under the whole crowd) the light's angle and the normal's reach towards the camera are exact
/// when interpolated; only the distance to the camera is taken per pixel.</item>
/// <item><see cref="ToonVariant.Smooth"/>: a round mesh near the camera has everything per pixel.</item>
/// </list>
/// </remarks>
internal sealed class ToonShader : IDisposable
{
    /// <summary>First of the four attribute slots of the instance matrix (clear of Raylib's fixed slots 0-7).</summary>
    public const int InstanceAttribute = 8;

    const string VertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        uniform vec3 toLight;
        uniform vec3 fog;
        #if defined(SMALL)
        out vec3 shade;
        #elif defined(FLAT)
        out vec2 facing;
        out vec3 toCamera;
        #else
        out vec3 worldNormal;
        out vec3 toCamera;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Inverse-transpose of a rotation-and-scale matrix, without inverting per vertex.
            vec3 c0 = instanceTransform[0].xyz;
            vec3 c1 = instanceTransform[1].xyz;
            vec3 c2 = instanceTransform[2].xyz;
            vec3 n = c0 * (vertexNormal.x / max(dot(c0, c0), 1e-12))
                   + c1 * (vertexNormal.y / max(dot(c1, c1), 1e-12))
                   + c2 * (vertexNormal.z / max(dot(c2, c2), 1e-12));
            vec3 v = cameraPosition - world.xyz;
        #if defined(SMALL)
            n = normalize(n);
            float inv = inversesqrt(max(dot(v, v), 1e-12));
            shade = vec3(dot(n, toLight), 1.0 - clamp(dot(n, v) * inv, 0.0, 1.0), clamp(fog.x / inv - fog.y, 0.0, 1.0) * fog.z);
        #elif defined(FLAT)
            n = normalize(n);
            facing = vec2(dot(n, toLight), dot(n, v));
            toCamera = v;
        #else
            worldNormal = n;
            toCamera = v;
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    // The colours come lit and as steps: shadow, shadow to base, base to highlight (the highlight
    // starts only where the base is fully lit, so the sum is the nested mix), then the rim's.
    const string FragmentSource = """
        #if defined(SMALL)
        in vec3 shade;
        #elif defined(FLAT)
        in vec2 facing;
        in vec3 toCamera;
        #else
        in vec3 worldNormal;
        in vec3 toCamera;
        uniform vec3 toLight;
        #endif
        uniform vec4 look[4];
        uniform vec3 fogColor;
        uniform vec3 fog;
        out vec4 finalColor;
        void main()
        {
        #if defined(SMALL)
            float ndl = shade.x;
            float r = shade.y;
            float fogged = shade.z;
        #else
            float dd = max(dot(toCamera, toCamera), 1e-12);
            float inv = inversesqrt(dd);
        #if defined(FLAT)
            float ndl = facing.x;
            float r = 1.0 - clamp(facing.y * inv, 0.0, 1.0);
        #else
            vec3 n = normalize(worldNormal);
            float ndl = dot(n, toLight);
            float r = 1.0 - clamp(dot(n, toCamera) * inv, 0.0, 1.0);
        #endif
            // fog = clamp(distance * x - y) * strength: 0 at its start, full at its end.
            float fogged = clamp(dd * inv * fog.x - fog.y, 0.0, 1.0) * fog.z;
        #endif
            float lit = smoothstep(-0.03, 0.07, ndl);
            float high = smoothstep(0.80, 0.88, ndl);
            r *= r;
            vec3 c = look[0].rgb + look[1].rgb * lit + look[2].rgb * high
                   + look[3].rgb * (r * r * (0.077 + 0.143 * lit));
            finalColor = vec4(mix(c, fogColor, fogged), look[0].a);
        }
        """;

    readonly Program[] m_Programs = new Program[3];
    Program? m_Current;
    Vector3 m_LightColor = Vector3.One;

    sealed class Program
    {
        public Shader Shader;
        public bool IsValid;
        public int ViewProjection, Look, ToLight, Camera, FogColor, Fog;
    }

    public ToonShader()
    {
        IsValid = true;
        for (int i = 0; i < m_Programs.Length; i++)
        {
            var variant = (ToonVariant)i;
            var p = m_Programs[i] = Compile(variant);
            if (p.IsValid) continue;
            Log.Error($"The toon shader's {variant} build did not compile; meshes are not drawn");
            IsValid = false;
        }
    }

    static Program Compile(ToonVariant variant)
    {
        string head = "#version 330\n" + variant switch
        {
            ToonVariant.Small => "#define SMALL\n",
            ToonVariant.Flat => "#define FLAT\n",
            _ => string.Empty,
        };
        var shader = Raylib.LoadShaderFromMemory(head + VertexSource, head + FragmentSource);
        return new Program
        {
            Shader = shader,
            IsValid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault(),
            ViewProjection = Raylib.GetShaderLocation(shader, "viewProjection"),
            Look = Raylib.GetShaderLocation(shader, "look"),
            ToLight = Raylib.GetShaderLocation(shader, "toLight"),
            Camera = Raylib.GetShaderLocation(shader, "cameraPosition"),
            FogColor = Raylib.GetShaderLocation(shader, "fogColor"),
            Fog = Raylib.GetShaderLocation(shader, "fog"),
        };
    }

    public bool IsValid { get; }

    /// <summary>
    /// Per camera: the matrices, the light and the fog, into every build. Leaves no program
    /// enabled; <see cref="Use"/> picks one.
    /// </summary>
    public void SetScene(in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 toLight, Vector3 lightColor)
    {
        m_LightColor = lightColor;
        var fogColor = RenderSettings.FogColor;
        float scale = 1f / MathF.Max(RenderSettings.FogEnd - RenderSettings.FogStart, 1e-3f);
        var fog = new Vector3(scale, RenderSettings.FogStart * scale, RenderSettings.Fog ? 1f : 0f);
        var matrix = RaylibSeam.ToRaylib(viewProjection);
        foreach (var p in m_Programs)
        {
            Rlgl.EnableShader(p.Shader.Id);
            Rlgl.SetUniformMatrix(p.ViewProjection, matrix);
            Set3(p.Camera, cameraPosition);
            Set3(p.ToLight, toLight);
            Set3(p.FogColor, new Vector3(fogColor.R, fogColor.G, fogColor.B));
            Set3(p.Fog, fog);
        }
        Rlgl.DisableShader();
        m_Current = null;
    }

    /// <summary>Enables the build for the next batches (switching only when it changes).</summary>
    public void Use(ToonVariant variant)
    {
        var p = m_Programs[(int)variant];
        if (ReferenceEquals(p, m_Current)) return;
        m_Current = p;
        Rlgl.EnableShader(p.Shader.Id);
    }

    /// <summary>Forgets the enabled build (after the pass disables it).</summary>
    public void Release() => m_Current = null;

    /// <summary>Per batch: the material's colours and alpha, lit by the camera's light, into the build in use.</summary>
    public unsafe void SetLook(Material material)
    {
        if (m_Current == null) return;
        var look = stackalloc Vector4[4];
        Lit(material, m_LightColor, new Span<Vector4>(look, 4));
        Rlgl.SetUniform(m_Current.Look, look, (int)ShaderUniformDataType.Vec4, 4);
    }

    /// <summary>
    /// The fragment stage's colours of a material: lit shadow (with the alpha), the step to the
    /// lit base, the step to the lit highlight, and the rim's colour (the rim is not lit).
    /// </summary>
    internal static void Lit(Material material, Vector3 light, Span<Vector4> look)
    {
        var b = material.Color;
        var h = material.HighlightColor;
        var s = material.ShadowColor;
        var bv = new Vector3(b.R, b.G, b.B);
        var hv = new Vector3(h.R, h.G, h.B);
        var sv = new Vector3(s.R, s.G, s.B);
        look[0] = new Vector4(sv * light, b.A);
        look[1] = new Vector4((bv - sv) * light, 0f);
        look[2] = new Vector4((hv - bv) * light, 0f);
        look[3] = new Vector4(hv, 0f);
    }

    static unsafe void Set3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        foreach (var p in m_Programs)
            if (p.IsValid) Raylib.UnloadShader(p.Shader);
    }
}

/// <summary>Which build of the toon shader a batch draws with (see <see cref="ToonShader"/>).</summary>
internal enum ToonVariant
{
    Small,
    Smooth,
    Flat,
}
