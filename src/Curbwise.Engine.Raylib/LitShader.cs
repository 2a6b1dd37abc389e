using System.Numerics;
using Raylib_cs;
using EngineColor = Curbwise.Engine.Mathematics.Color;

namespace Curbwise.Engine.Raylib;

/// <summary>
/// The shader everything 3D is drawn with, as a family of variants compiled on first use: vertex colour × texture
/// × material colour × 2·tint (the texture only when there is one), lit by the sun and a sky/ground ambient, with a sun highlight, fog by view depth,
/// a dithered fade of what is too near, and an alpha cut, each only in the variants that draw it. A software
/// renderer runs every instruction for every pixel, uniform branches included, so a draw that needs no fog (all of
/// it nearer than the fog) or no cut (nothing see-through in its texture, colours or vertices) takes a variant
/// without them, and opaque variants without a cut keep the early depth test. At night a spot light (the car's
/// headlamps) is added per pixel, only in the variants of draws within its reach.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lighting and the material colour are worked out per vertex (low-poly faces are flat anyway, and software
    // renderers such as Mesa under Xvfb spend their time per pixel); fog and the near fade need the per-pixel depth.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 matColor;
        uniform vec4 tint;
        out vec2 fragUv;
        out vec4 fragColor;
        #ifdef LIT
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        #endif
        #ifdef SHEEN
        uniform vec3 viewPos;
        uniform float intensity;
        out vec3 fragHighlight;
        #endif
        #ifdef DEPTH
        out float fragDepth;
        #endif
        #ifdef SPOT
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec3 fragAlbedo;
        #endif
        #ifdef PAINT
        uniform vec2 viewport;
        uniform float minPixels;

        // Where on screen (in pixels) a metre along a model axis moves a point: the projection's derivative there.
        vec2 ScreenStep(vec4 clip, vec3 axis)
        {
            vec4 d = mvp * vec4(axis, 0.0);
            return (d.xy * clip.w - clip.xy * d.w) / (clip.w * clip.w) * viewport * 0.5;
        }
        #endif
        void main()
        {
            vec3 position = vertexPosition;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor * matColor * (tint * 2.0);
        #ifdef PAINT
            // A painted mark is a flat quad whose corners carry their offset from its middle along x and z. Where
            // it would be narrower than minPixels on screen it grows to that, and fades by as much, so a far line
            // stays one unbroken faint line instead of breaking into beads where it falls between pixel centres.
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec2 corner = vertexTexCoord;
            // A mark's width on screen across its length is its extent times the pixels a metre across moves away
            // from the line of its length: the parallelogram of the two steps over the length of the other.
            vec2 alongX = ScreenStep(clip, vec3(1.0, 0.0, 0.0)), alongZ = ScreenStep(clip, vec3(0.0, 0.0, 1.0));
            float area = abs(alongX.x * alongZ.y - alongX.y * alongZ.x);
            vec2 perMetre = vec2(area / max(length(alongZ), 1e-6), area / max(length(alongX), 1e-6));
            // A corner behind the eye has no place on screen to measure (a long line running past the car), and
            // a mark grows at most 16 times over: one that would need more is too faint to matter, and an unbounded
            // growth near the horizon would cover the screen with invisible blending.
            vec2 least = clip.w > 0.01 ? minPixels * 0.5 / max(perMetre, vec2(1e-6)) : vec2(0.0);
            least = min(least, abs(corner) * 16.0);
            vec2 grown = sign(corner) * max(abs(corner), least);
            position.xz += grown - corner;
            fragColor.a *= abs(corner.x * corner.y) / max(abs(grown.x * grown.y), 1e-12);
            fragUv = vec2(0.0);
        #endif
        #if defined(SHEEN) || defined(SPOT)
            vec3 world = (matModel * vec4(position, 1.0)).xyz;
        #endif
        #ifdef LIT
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        #ifdef SPOT
            fragWorld = world;
            fragNormal = n;
            fragAlbedo = fragColor.rgb;
        #endif
            float diffuse = max(dot(n, -sunDir), 0.0);
            fragColor.rgb *= mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * diffuse;
        #endif
        #ifdef SHEEN
            vec3 h = normalize(normalize(viewPos - world) - sunDir);
            fragHighlight = sunColor * pow(max(dot(n, h), 0.0), 24.0) * intensity * 0.6;
        #endif
            gl_Position = mvp * vec4(position, 1.0);
        #ifdef DEPTH
            fragDepth = gl_Position.w;
        #endif
        }
        """;

    private const string FragmentSource = """
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        #ifdef SHEEN
        in vec3 fragHighlight;
        #endif
        #ifdef DEPTH
        in float fragDepth;
        #endif
        #ifdef FOG
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        #endif
        #ifdef SPOT
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragAlbedo;
        uniform vec3 spotPos;
        uniform vec3 spotDir;
        uniform vec3 spotColor;
        uniform vec3 spotShape;
        #endif
        #ifdef FADE
        uniform vec2 fade;
        const float bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
        #endif
        void main()
        {
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragUv);
            vec4 base = texel * fragColor;
        #else
            vec4 texel = vec4(1.0);
            vec4 base = fragColor;
        #endif
        #ifdef CUTOUT
            if (base.a < 0.5) discard;
        #endif
        #ifdef FADE
            float keep = fade.y > fade.x ? clamp((fragDepth - fade.x) / (fade.y - fade.x), 0.0, 1.0) : step(fade.x, fragDepth);
            ivec2 p = ivec2(mod(gl_FragCoord.xy, 4.0));
            if (keep < (bayer[p.y * 4 + p.x] + 0.5) / 16.0) discard;
        #endif
            vec3 rgb = base.rgb;
        #ifdef SPOT
            // The cone with a soft edge (spotShape: cosines of its outer edge and full light, range), fading out
            // to the range, on surfaces turned towards the lamp; the wrap lets the road at a grazing angle catch it.
            vec3 toPoint = fragWorld - spotPos;
            float dist = max(length(toPoint), 0.0001);
            vec3 l = toPoint / dist;
            float cone = smoothstep(spotShape.x, spotShape.y, dot(l, spotDir));
            float fall = clamp(1.0 - dist / spotShape.z, 0.0, 1.0);
            float facing = clamp(-dot(normalize(fragNormal), l) * 2.0 + 0.5, 0.0, 1.0);
            rgb += texel.rgb * fragAlbedo * spotColor * (cone * fall * fall * facing);
        #endif
        #ifdef SHEEN
            rgb += fragHighlight;
        #endif
        #ifdef FOG
            float f = clamp((fragDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        #ifdef ADDITIVE
            rgb = mix(rgb, vec3(0.0), f * f * (3.0 - 2.0 * f));
        #else
            rgb = mix(rgb, fogColor, f * f * (3.0 - 2.0 * f));
        #endif
        #endif
        #ifdef ADDITIVE
            finalColor = vec4(rgb, 1.0);
        #else
            finalColor = vec4(rgb, base.a);
        #endif
        }
        """;

    private readonly Variant?[] _variants = new Variant?[(int)LitFeatures.All + 1];
    private SceneValues _scene;
    private int _sceneStamp;

    public LitShader() => IsValid = Get(LitFeatures.None).IsValid;

    /// <summary>False when the GPU refused the plainest variant (raylib then falls back to its default shader).</summary>
    public bool IsValid { get; }

    /// <summary>
    /// The lights, the fog, the eye of the camera about to draw and the pixels of the picture it draws into; each
    /// variant takes them on its next use.
    /// </summary>
    public void SetScene(Vector3 sunDirection, EngineColor sun, EngineColor sky, EngineColor ground, Vector3 eye,
        float fogStart, float fogEnd, EngineColor fogColor, Vector2 viewport)
    {
        _scene = _scene with
        {
            SunDir = Vector3.Normalize(sunDirection), SunColor = Rgb(sun), Sky = Rgb(sky), Ground = Rgb(ground), Eye = eye,
            FogRange = new Vector2(fogStart, fogEnd), FogColor = Rgb(fogColor), Viewport = viewport,
        };
        _sceneStamp++;
    }

    /// <summary>The spot light the variants with <see cref="LitFeatures.Spot"/> draw: where, which way, colour × intensity, cone and range.</summary>
    public void SetSpot(Vector3 position, Vector3 direction, EngineColor color, float cosOuter, float cosInner, float range)
    {
        _scene = _scene with
        {
            SpotPos = position, SpotDir = Vector3.Normalize(direction), SpotColor = Rgb(color),
            SpotShape = new Vector3(cosOuter, cosInner, range),
        };
        _sceneStamp++;
    }

    /// <summary>The variant with these features, its scene values current and this draw's material values set.</summary>
    public Shader Use(LitFeatures features, in LitMaterial m)
    {
        Variant v = Get(features);
        if (v.SceneStamp != _sceneStamp)
        {
            v.SetScene(_scene);
            v.SceneStamp = _sceneStamp;
        }
        v.SetMaterial(m);
        return v.Shader;
    }

    private Variant Get(LitFeatures features)
    {
        return _variants[(int)features] ??= Compile(features);
    }

    private static Variant Compile(LitFeatures f)
    {
        var defines = new System.Text.StringBuilder("#version 330\n");
        Define(defines, f, LitFeatures.Lit, "LIT");
        Define(defines, f, LitFeatures.Sheen, "SHEEN");
        Define(defines, f, LitFeatures.Fog, "FOG");
        Define(defines, f, LitFeatures.Fade, "FADE");
        Define(defines, f, LitFeatures.Cutout, "CUTOUT");
        Define(defines, f, LitFeatures.Additive, "ADDITIVE");
        Define(defines, f, LitFeatures.Textured, "TEXTURED");
        Define(defines, f, LitFeatures.Spot, "SPOT");
        Define(defines, f, LitFeatures.Paint, "PAINT");
        if ((f & (LitFeatures.Fog | LitFeatures.Fade)) != 0)
            defines.Append("#define DEPTH\n");
        string head = defines.ToString();
        Shader shader = Raylib_cs.Raylib.LoadShaderFromMemory(head + VertexSource, head + FragmentSource);
        return new Variant(shader);
    }

    private static void Define(System.Text.StringBuilder into, LitFeatures all, LitFeatures one, string name)
    {
        if ((all & one) != 0)
            into.Append("#define ").Append(name).Append('\n');
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (Variant? v in _variants)
        {
            if (v is not null)
                Raylib_cs.Raylib.UnloadShader(v.Shader);
        }
        Array.Clear(_variants);
    }

    private readonly record struct SceneValues(Vector3 SunDir, Vector3 SunColor, Vector3 Sky, Vector3 Ground, Vector3 Eye,
        Vector2 FogRange, Vector3 FogColor, Vector3 SpotPos, Vector3 SpotDir, Vector3 SpotColor, Vector3 SpotShape, Vector2 Viewport);

    /// <summary>One compiled variant and the places of its uniforms (-1 for those it does not have).</summary>
    private sealed class Variant
    {
        private readonly int _uvTransform, _matColor, _tint, _sunDir, _sunColor, _ambientSky, _ambientGround,
            _viewPos, _intensity, _fogRange, _fogColor, _fade, _spotPos, _spotDir, _spotColor, _spotShape, _viewport, _minPixels;

        public Variant(Shader shader)
        {
            Shader = shader;
            _uvTransform = Location("uvTransform");
            _matColor = Location("matColor");
            _tint = Location("tint");
            _sunDir = Location("sunDir");
            _sunColor = Location("sunColor");
            _ambientSky = Location("ambientSky");
            _ambientGround = Location("ambientGround");
            _viewPos = Location("viewPos");
            _intensity = Location("intensity");
            _fogRange = Location("fogRange");
            _fogColor = Location("fogColor");
            _fade = Location("fade");
            _spotPos = Location("spotPos");
            _spotDir = Location("spotDir");
            _spotColor = Location("spotColor");
            _spotShape = Location("spotShape");
            _viewport = Location("viewport");
            _minPixels = Location("minPixels");
        }

        public Shader Shader { get; }
        public int SceneStamp { get; set; } = -1;
        public bool IsValid => _matColor >= 0;

        private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

        public void SetScene(in SceneValues s)
        {
            Set(_sunDir, s.SunDir);
            Set(_sunColor, s.SunColor);
            Set(_ambientSky, s.Sky);
            Set(_ambientGround, s.Ground);
            Set(_viewPos, s.Eye);
            Set(_fogRange, s.FogRange);
            Set(_fogColor, s.FogColor);
            Set(_spotPos, s.SpotPos);
            Set(_spotDir, s.SpotDir);
            Set(_spotColor, s.SpotColor);
            Set(_spotShape, s.SpotShape);
            Set(_viewport, s.Viewport);
        }

        public void SetMaterial(in LitMaterial m)
        {
            Set(_matColor, new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A));
            Set(_tint, new Vector4(m.Tint.R, m.Tint.G, m.Tint.B, m.Tint.A));
            Set(_uvTransform, new Vector4(m.UvScale, m.UvOffset.X, m.UvOffset.Y));
            Set(_intensity, m.Intensity, ShaderUniformDataType.Float);
            Set(_fade, m.Fade);
            Set(_minPixels, m.MinPixels, ShaderUniformDataType.Float);
        }

        private void Set(int loc, Vector2 v) => Set(loc, v, ShaderUniformDataType.Vec2);

        private void Set(int loc, Vector3 v) => Set(loc, v, ShaderUniformDataType.Vec3);

        private void Set(int loc, Vector4 v) => Set(loc, v, ShaderUniformDataType.Vec4);

        /// <summary>Uniforms a variant leaves out have no place (-1) and are skipped.</summary>
        private void Set<T>(int loc, T v, ShaderUniformDataType type) where T : unmanaged
        {
            if (loc >= 0)
                Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, type);
        }
    }
}
