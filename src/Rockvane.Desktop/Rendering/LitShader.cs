/*
 * Holds the GLSL program for the scene and the C# side that feeds it. The constructor compiles it
 * and looks up the uniform locations, which needs a live GL context. SetScene then passes sun,
 * camera and fog, and SetSurface the emission and unlit flag of what is drawn next. Uniforms keep
 * their values until set again, so SetSurface must be called whenever the surface changes. Light
 * is worked out per vertex and fog per pixel.
 */
using System.Numerics;
using Raylib_cs;
using Rockvane.Engine;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// The one shader the scene draws with: per-face sun plus ambient (as Lighting.Shade computes it),
/// vertex colour times material colour, emission added (uniform plus per vertex), alpha, distance
/// fog. Uniform locations are looked up once; values go through the pointer overload so nothing boxes.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The attributes, mvp, matModel, matNormal and colDiffuse carry raylib's default names, by
    /// which it binds them itself; renaming one breaks that link. sunDir is the way the light
    /// travels, hence the minus. With ambient 0.3, a white sun and a dot product of 0.5, light is
    /// 0.3 + 0.7 * 0.5 = 0.65. Unlit 1, from the uniform or the vertex, makes it 1. Emission is
    /// added after the light, so it shows in shadow too.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float ambient;
        uniform float unlit;
        uniform vec3 emission;
        out vec4 shadedColor;
        out vec3 worldPos;
        void main() {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = mat3(matNormal) * vertexNormal;
            float len = length(n);
            n = len > 0.0 ? n / len : vec3(0.0, 1.0, 0.0);
            float sun = max(dot(n, -sunDir), 0.0);
            // A merged batch carries each source material's emission (rgb) and unlit flag (a) per vertex.
            vec3 light = mix(vec3(ambient) + (1.0 - ambient) * sun * sunColor, vec3(1.0), max(unlit, vertexTangent.a));
            vec4 base = vertexColor * colDiffuse;
            shadedColor = vec4(base.rgb * light + emission + vertexTangent.rgb, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With a fogRange of 10 to 30, a point 20 away is half fog. The 0.001 floor avoids dividing by
    /// zero when both ends are equal. Alpha is left out of the fog.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec4 shadedColor;
        in vec3 worldPos;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main() {
            float d = distance(worldPos, cameraPos);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(shadedColor.rgb, fogColor, fog), shadedColor.a);
        }
        """;

    private readonly int _sunDir, _sunColor, _ambient, _unlit, _emission, _cameraPos, _fogColor, _fogRange;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib hands back its default shader when compiling fails, so a valid shader with that
        // Id still counts as a failure.
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) Log.Error("renderer: the lit shader did not compile; drawing unlit");
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _cameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }
    public bool IsValid { get; }

    public void SetScene(Vector3 sunDirection, Engine.Color sunColor, float ambient, Vector3 cameraPosition, Engine.Color fogColor, float fogStart, float fogEnd)
    {
        // Normalizing a zero vector gives NaN, so a missing direction becomes a sun straight
        // overhead.
        var dir = sunDirection.LengthSquared() > 0f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        SetVec3(_sunDir, dir);
        SetVec3(_sunColor, new Vector3(sunColor.R, sunColor.G, sunColor.B));
        SetFloat(_ambient, ambient);
        SetVec3(_cameraPos, cameraPosition);
        SetVec3(_fogColor, new Vector3(fogColor.R, fogColor.G, fogColor.B));
        var range = new Vector2(fogStart, fogEnd);
        if (_fogRange >= 0) Raylib.SetShaderValue(Shader, _fogRange, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Both values combine with the per-vertex ones: emission adds up and the larger unlit wins, so
    /// a merged batch needs black and false here to show its own materials unchanged.
    /// </summary>
    public void SetSurface(Engine.Color emission, bool unlit)
    {
        SetVec3(_emission, new Vector3(emission.R, emission.G, emission.B));
        SetFloat(_unlit, unlit ? 1f : 0f);
    }

    private void SetVec3(int loc, Vector3 v)
    {
        // A location is -1 when the program has no such uniform, as with the default shader, and
        // the value is then skipped.
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    private void SetFloat(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
