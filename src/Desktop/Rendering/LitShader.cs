/*
 * Compiles the lighting program, looks up its uniforms once and fills them from a SceneLighting in
 * Apply. The vertex stage computes the lit and fogged colour, and the fragment stage only passes
 * on the interpolated result. Raylib supplies the matrices and colDiffuse under their standard
 * names when it draws a mesh. The other uniforms keep their last values, so call Apply before
 * drawing whenever the lighting or the eye changes.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;
using Raylib_cs;

namespace Lanternbay.Desktop.Rendering;

/// <summary>
/// Our lighting: one directional light, a sky-to-ground ambient and a gentle distance fog, worked out per vertex
/// (the shapes are low-poly, and it keeps the software renderer's per-pixel work to a copy).
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// lightDir points away from the light, hence the negation. A surface facing the light gets
    /// 0.62 + 0.18 = 0.80 of its colour, one edge-on 0.25 * 0.18 = 0.045, one facing away none,
    /// leaving just the ambient. Fog grows linearly over fogRange but is mixed in at 0.8 at most,
    /// so far shapes never vanish entirely: with a range of 20 to 40, a distance of 30 mixes in
    /// 0.4. The 0.001 floor prevents division by zero when both ends are equal.
    /// </summary>
    const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 litColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float facing = dot(n, -lightDir);
            float direct = max(facing, 0.0);
            float wrap = facing * 0.5 + 0.5;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec4 base = vertexColor * colDiffuse;
            vec3 lit = base.rgb * (ambient + lightColor * (direct * 0.62 + wrap * wrap * 0.18));
            float fog = clamp((length(world.xyz - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            litColor = vec4(mix(lit, fogColor, fog * 0.8), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentCode = """
        #version 330
        in vec4 litColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = litColor;
        }
        """;

    readonly int _lightDir;
    readonly int _lightColor;
    readonly int _sky;
    readonly int _ground;
    readonly int _viewPos;
    readonly int _fogColor;
    readonly int _fogRange;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        // Each name must match a uniform in VertexCode; a name that is not found gives location
        // -1, and setting that has no effect, without an error.
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _sky = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _ground = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void Apply(SceneLighting lighting, Vector3 viewPosition)
    {
        // The shader reads the dot product as a cosine, so the direction needs unit length; it
        // must not be zero, which would normalise to NaN.
        Set(_lightDir, Vector3.Normalize(lighting.LightDirection));
        Set(_lightColor, Rgb(lighting.LightColor));
        Set(_sky, Rgb(lighting.SkyAmbient));
        Set(_ground, Rgb(lighting.GroundAmbient));
        Set(_viewPos, viewPosition);
        // Fog takes the background colour that clears the frame, so distant shapes blend into it.
        Set(_fogColor, Rgb(lighting.Background));
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
    }

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Drops alpha: the light and fog uniforms are vec3, and a surface's opacity comes from its
    /// vertex and diffuse colours.
    /// </summary>
    static Vector3 Rgb(Platform.Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
