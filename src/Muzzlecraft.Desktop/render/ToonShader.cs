using System.Numerics;
using Raylib_cs;
using Muzzlecraft.Engine;
using Material = Muzzlecraft.Engine.Material;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// The toon look: shadow colour where the surface turns from the light, the base colour in the
/// middle, the highlight colour where it faces the light, and a soft rim on the lit side.
/// Instanced: each instance's world matrix comes as a vertex attribute.
/// </summary>
internal sealed class ToonShader : IDisposable
{
    /// <summary>First of the four attribute slots of the instance matrix (clear of Raylib's fixed slots 0-7).</summary>
    public const int InstanceAttribute = 8;

    // A software renderer runs this for every sample of every covered pixel, so it is kept
    // lean: the view vector comes interpolated (exact across a triangle, unlike a distance),
    // one inverse square root serves both the rim and the fog, and the fog's range arrives as
    // a scale and offset with its strength in the colour's alpha, 0 when off.
    const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        out vec3 worldNormal;
        out vec3 toCamera;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Inverse-transpose of a rotation-and-scale matrix, without inverting per vertex.
            vec3 c0 = instanceTransform[0].xyz;
            vec3 c1 = instanceTransform[1].xyz;
            vec3 c2 = instanceTransform[2].xyz;
            worldNormal = c0 * (vertexNormal.x / max(dot(c0, c0), 1e-12))
                        + c1 * (vertexNormal.y / max(dot(c1, c1), 1e-12))
                        + c2 * (vertexNormal.z / max(dot(c2, c2), 1e-12));
            toCamera = cameraPosition - world.xyz;
            gl_Position = viewProjection * world;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 worldNormal;
        in vec3 toCamera;
        uniform vec4 baseColor;
        uniform vec3 highlightColor;
        uniform vec3 shadowColor;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            float ndl = dot(n, toLight);
            float lit = smoothstep(-0.03, 0.07, ndl);
            float high = smoothstep(0.80, 0.88, ndl);
            vec3 c = mix(mix(shadowColor, baseColor.rgb, lit), highlightColor, high) * lightColor;
            float dd = max(dot(toCamera, toCamera), 1e-12);
            float inv = inversesqrt(dd);
            float r = 1.0 - clamp(dot(n, toCamera) * inv, 0.0, 1.0);
            r *= r;
            c += highlightColor * (r * r * (0.077 + 0.143 * lit));
            float fog = clamp(dd * inv * fogRange.x - fogRange.y, 0.0, 1.0) * fogColor.a;
            finalColor = vec4(mix(c, fogColor.rgb, fog), baseColor.a);
        }
        """;

    readonly int m_ViewProjection, m_Base, m_Highlight, m_Shadow, m_ToLight, m_LightColor, m_Camera, m_FogColor, m_FogRange;

    public ToonShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) Log.Error("The toon shader did not compile; meshes are not drawn");
        m_ViewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        m_Base = Raylib.GetShaderLocation(Shader, "baseColor");
        m_Highlight = Raylib.GetShaderLocation(Shader, "highlightColor");
        m_Shadow = Raylib.GetShaderLocation(Shader, "shadowColor");
        m_ToLight = Raylib.GetShaderLocation(Shader, "toLight");
        m_LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        m_Camera = Raylib.GetShaderLocation(Shader, "cameraPosition");
        m_FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        m_FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }
    public bool IsValid { get; }

    /// <summary>Per camera: the matrices, the light and the fog. The shader must be enabled.</summary>
    public unsafe void SetScene(in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 toLight, Vector3 lightColor)
    {
        Rlgl.SetUniformMatrix(m_ViewProjection, RaylibSeam.ToRaylib(viewProjection));
        Set3(m_Camera, cameraPosition);
        Set3(m_ToLight, toLight);
        Set3(m_LightColor, lightColor);
        var fog = RenderSettings.FogColor;
        var fogColor = new Vector4(fog.R, fog.G, fog.B, RenderSettings.Fog ? 1f : 0f);
        Rlgl.SetUniform(m_FogColor, &fogColor, (int)ShaderUniformDataType.Vec4, 1);
        // fog = clamp(distance * x - y): 0 at the start, 1 at the end.
        float scale = 1f / MathF.Max(RenderSettings.FogEnd - RenderSettings.FogStart, 1e-3f);
        var range = new Vector2(scale, RenderSettings.FogStart * scale);
        Rlgl.SetUniform(m_FogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>Per batch: the three colours and alpha of the material.</summary>
    public unsafe void SetLook(Material material)
    {
        var b = material.Color.ToVector4();
        Rlgl.SetUniform(m_Base, &b, (int)ShaderUniformDataType.Vec4, 1);
        var h = material.HighlightColor;
        Set3(m_Highlight, new Vector3(h.R, h.G, h.B));
        var s = material.ShadowColor;
        Set3(m_Shadow, new Vector3(s.R, s.G, s.B));
    }

    static unsafe void Set3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
