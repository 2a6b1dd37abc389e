using System.Numerics;
using Raylib_cs;
using EngineColor = Curbwise.Engine.Mathematics.Color;

namespace Curbwise.Engine.Raylib;

/// <summary>
/// The one shader everything 3D is drawn with: vertex colour × texture × material colour × 2·tint, lit by the sun
/// and a sky/ground ambient, a sun highlight (intensity 0 for engine shaders without one, such as "Diffuse"), fog
/// by view depth, and a dithered fade of what is too near.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lighting is worked out per vertex (low-poly faces are flat anyway, and software renderers such as Mesa
    // under Xvfb spend their time per pixel); fog and the near fade need the per-pixel depth.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform int lit;
        uniform int blend;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform float intensity;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragHighlight;
        out float fragDepth;
        void main()
        {
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragLight = vec3(1.0);
            fragHighlight = vec3(0.0);
            if (lit == 1)
            {
                vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
                float diffuse = max(dot(n, -sunDir), 0.0);
                fragLight = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * diffuse;
                if (intensity > 0.0)
                {
                    vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
                    vec3 h = normalize(normalize(viewPos - world) - sunDir);
                    fragHighlight = sunColor * pow(max(dot(n, h), 0.0), 24.0) * intensity * 0.6;
                }
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragHighlight;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 matColor;
        uniform vec4 tint;
        uniform int blend;
        uniform vec3 fogRange;
        uniform vec3 fogColor;
        uniform vec2 fade;
        out vec4 finalColor;

        const float bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);

        void main()
        {
            vec4 base = texture(texture0, fragUv) * fragColor * matColor * colDiffuse * (tint * 2.0);
            if (blend == 0 && base.a < 0.5) discard;
            if (fade.x > 0.0)
            {
                float keep = fade.y > fade.x ? clamp((fragDepth - fade.x) / (fade.y - fade.x), 0.0, 1.0) : step(fade.x, fragDepth);
                ivec2 p = ivec2(mod(gl_FragCoord.xy, 4.0));
                if (keep < (bayer[p.y * 4 + p.x] + 0.5) / 16.0) discard;
            }
            vec3 rgb = base.rgb * fragLight + fragHighlight;
            if (fogRange.z > 0.5)
            {
                float f = clamp((fragDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, blend == 2 ? vec3(0.0) : fogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(rgb, blend == 2 ? 1.0 : base.a);
        }
        """;

    private readonly int _uvTransform, _matColor, _tint, _lit, _blend, _sunDir, _sunColor, _ambientSky, _ambientGround,
        _viewPos, _intensity, _fogRange, _fogColor, _fade;

    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _uvTransform = Location("uvTransform");
        _matColor = Location("matColor");
        _tint = Location("tint");
        _lit = Location("lit");
        _blend = Location("blend");
        _sunDir = Location("sunDir");
        _sunColor = Location("sunColor");
        _ambientSky = Location("ambientSky");
        _ambientGround = Location("ambientGround");
        _viewPos = Location("viewPos");
        _intensity = Location("intensity");
        _fogRange = Location("fogRange");
        _fogColor = Location("fogColor");
        _fade = Location("fade");
    }

    public Shader Shader { get; }

    /// <summary>False when the GPU refused the shader (raylib then falls back to its default one).</summary>
    public bool IsValid => _matColor >= 0;

    private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    public void SetScene(Vector3 sunDirection, EngineColor sun, EngineColor sky, EngineColor ground, Vector3 eye,
        bool fog, float fogStart, float fogEnd, EngineColor fogColor)
    {
        Set(_sunDir, Vector3.Normalize(sunDirection));
        Set(_sunColor, Rgb(sun));
        Set(_ambientSky, Rgb(sky));
        Set(_ambientGround, Rgb(ground));
        Set(_viewPos, eye);
        Set(_fogRange, new Vector3(fogStart, fogEnd, fog ? 1f : 0f));
        Set(_fogColor, Rgb(fogColor));
    }

    /// <summary>Per-draw state of a material (or of a sprite drawn with one).</summary>
    public void SetMaterial(EngineColor color, EngineColor tint, bool lit, Engine.Rendering.ShaderBlend blend, float intensity,
        float minDistance, float maxDistance, Vector2 uvScale, Vector2 uvOffset)
    {
        Set(_matColor, Rgba(color));
        Set(_tint, Rgba(tint));
        Raylib_cs.Raylib.SetShaderValue(Shader, _lit, lit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib_cs.Raylib.SetShaderValue(Shader, _blend, (int)blend, ShaderUniformDataType.Int);
        Raylib_cs.Raylib.SetShaderValue(Shader, _intensity, intensity, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(Shader, _fade, new Vector2(minDistance, maxDistance), ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(Shader, _uvTransform, new Vector4(uvScale, uvOffset.X, uvOffset.Y), ShaderUniformDataType.Vec4);
    }

    private void Set(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private void Set(int loc, Vector4 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
