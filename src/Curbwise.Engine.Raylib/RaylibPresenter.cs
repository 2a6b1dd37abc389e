using System.Numerics;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Raylib.Rendering;
using Curbwise.Engine.Rendering;
using Raylib_cs;
using EngineColor = Curbwise.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;
using Shader = Raylib_cs.Shader;

namespace Curbwise.Engine.Raylib;

/// <summary>
/// Draws a frame into the window: every enabled camera in depth order (opaque meshes, blob shadows, then blended
/// meshes, billboards and particles from far to near), then the overlay passes, then the immediate GUI.
/// The world is left-handed, so the projection keeps +X on the right and the kept faces are the clockwise ones.
/// </summary>
public sealed class RaylibPresenter : IPresenter, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly List<SortedDraw> _sorted = [];
    private readonly List<ShadowQuad> _shadows = [];
    // A cached comparison: sorting with an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<SortedDraw> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    private static readonly Comparison<SortedDraw> NearestFirst = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    private readonly List<SortedDraw> _opaque = [];
    private readonly List<SortedDraw> _paint = [];
    private Vector2 _viewport;
    private readonly EngineColor _noCameraColor = new(0.16f, 0.17f, 0.2f);
    private LitShader? _shader;
    private readonly MeshDrawer _drawer = new();
    private Engine.Rendering.Texture? _white, _shadowDisc, _particleDisc, _capture;
    private bool _ready;
    private Vector3 _eye, _camForward, _camRight, _camUp;
    private bool _fog;
    private SpotLight? _spot;
    private Vector3 _spotAt;
    private float _spotRange;
    private float _fogStart;

    private readonly MeshCache _meshes = new();
    private readonly MeshBatches _batches = new();

    private RenderTexture2D _scaled;
    private bool _hasScaled;

    /// <summary>When set, the frame is copied into memory just before it is shown.</summary>
    public bool CaptureThisFrame { get; set; }

    /// <summary>
    /// The fraction of the window's width and height the 3D view is drawn at (0.5 to 1); below 1 it is drawn into
    /// a smaller picture and stretched over the window, and the overlays and the GUI are drawn over it at full size.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = Math.Clamp(value, QualitySettings.MinRenderScale, QualitySettings.MaxRenderScale);
    }

    private float _renderScale = QualitySettings.MaxRenderScale;

    /// <summary>Where the last frame's drawing went, for the frame benches.</summary>
    public PresentStages Stages { get; } = new();

    public void Present(Runtime runtime, Action guiPass)
    {
        Stages.Begin();
        EnsureReady();
        _meshes.BeginFrame();
        TextureUploader.BeginFrame();
        RenderWorld world = RenderWorld.For(runtime);
        world.Cull(runtime.Screen);
        Stages.Mark(PresentStage.Cull);
        Raylib_cs.Raylib.BeginDrawing();
        IReadOnlyList<Engine.Rendering.Camera> cameras = world.Cameras;
        if (cameras.Count == 0)
            BufferClear.All(_noCameraColor);
        _viewport = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
        bool scaled = cameras.Count > 0 && BeginScaled(runtime.Screen);
        for (int i = 0; i < cameras.Count; i++)
            DrawCamera(runtime, cameras[i]);
        Stages.Mark(PresentStage.World);
        if (scaled)
            EndScaled(runtime.Screen);
        Stages.Mark(PresentStage.Stretch);
        OverlayPasses.For(runtime).DrawAll(runtime);
        Stages.Mark(PresentStage.Overlays);
        guiPass();
        Stages.Mark(PresentStage.Gui);
        if (CaptureThisFrame)
            _capture = CaptureNow();
        Raylib_cs.Raylib.EndDrawing();
        Stages.Mark(PresentStage.Swap);
    }

    /// <summary>Points the 3D drawing at the smaller picture when the scale asks for one; false draws straight to the window.</summary>
    private bool BeginScaled(ScreenInfo screen)
    {
        if (_renderScale >= QualitySettings.MaxRenderScale)
        {
            ReleaseScaled();
            return false;
        }
        int w = Math.Max(1, (int)MathF.Round(screen.Width * _renderScale));
        int h = Math.Max(1, (int)MathF.Round(screen.Height * _renderScale));
        if (!_hasScaled || _scaled.Texture.Width != w || _scaled.Texture.Height != h)
        {
            ReleaseScaled();
            _scaled = Raylib_cs.Raylib.LoadRenderTexture(w, h);
            Raylib_cs.Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
            _hasScaled = true;
        }
        Raylib_cs.Raylib.BeginTextureMode(_scaled);
        _viewport = new Vector2(w, h);
        return true;
    }

    /// <summary>Stretches the 3D picture over the window, replacing what is there (its alpha is no see-through).</summary>
    private void EndScaled(ScreenInfo screen)
    {
        Raylib_cs.Raylib.EndTextureMode();
        Texture2D picture = _scaled.Texture;
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom up.
        Raylib_cs.Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height),
            new Rectangle(0, 0, screen.Width, screen.Height), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void ReleaseScaled()
    {
        if (!_hasScaled)
            return;
        Raylib_cs.Raylib.UnloadRenderTexture(_scaled);
        _hasScaled = false;
    }

    private unsafe void EnsureReady()
    {
        if (_ready)
            return;
        _ready = true;
        _shader = new LitShader();
        if (!_shader.IsValid)
            Log.Error("[Raylib]: the lit shader did not compile; 3D drawing falls back to raylib's default shader");
        _white = SpriteTextures.White();
        _shadowDisc = SpriteTextures.SoftDisc("blob-shadow", 64, 0.15f);
        _particleDisc = SpriteTextures.SoftDisc("particle", 32, 0f);
    }

    // ---- one camera ----

    private void DrawCamera(Runtime runtime, Engine.Rendering.Camera camera)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.Color:
                BufferClear.All(camera.ClearColor);
                break;
            case CameraClearMode.DepthOnly:
                BufferClear.Depth();
                break;
        }
        Begin3D(camera);
        SetScene(runtime, camera);
        DrawOpaque(camera);
        if (QualitySettings.Level >= 1)
            DrawShadows();
        DrawBlended();
        End3D();
    }

    private void Begin3D(Engine.Rendering.Camera camera)
    {
        float n = camera.NearClipPlane, f = camera.FarClipPlane;
        float y = 1f / MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
        // Left-handed view space (z forward) straight into OpenGL clip space: depth -1 at near, +1 at far.
        var projection = new Matrix4x4(
            y / camera.Aspect, 0f, 0f, 0f,
            0f, y, 0f, 0f,
            0f, 0f, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Raylib's matrices are the transposes of System.Numerics' row-vector ones.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewMatrix));
        _drawer.ViewProjection = camera.ViewMatrix * projection;
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        _eye = camera.Transform.Position;
        _camForward = camera.Transform.Forward;
        _camRight = camera.Transform.Right;
        _camUp = camera.Transform.Up;
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void SetScene(Runtime runtime, Engine.Rendering.Camera camera)
    {
        RenderSettings s = RenderSettings.For(runtime);
        (Vector3 sunDir, EngineColor sunColor) = s.Sun(runtime);
        _fog = s.Fog;
        _fogStart = s.FogStart;
        _shader!.SetScene(sunDir, sunColor, s.AmbientSkyColor, s.AmbientGroundColor, _eye,
            s.FogStart, MathF.Min(s.FogEnd, camera.FarClipPlane), s.FogColor, _viewport);
        _spot = s.Spot(runtime);
        if (_spot is null)
            return;
        (float outer, float inner) = _spot.ConeCosines;
        _spotAt = _spot.Transform.Position;
        _spotRange = _spot.Range;
        _shader.SetSpot(_spotAt, _spot.Transform.Forward, _spot.Color * _spot.Intensity, outer, inner, _spotRange);
    }

    /// <summary>Whether a box lies within the spot light's range (its cone is the shader's to work out).</summary>
    private bool InSpot(Bounds b)
    {
        if (_spot is null)
            return false;
        Vector3 nearest = Vector3.Clamp(_spotAt, b.Min, b.Max);
        return Vector3.DistanceSquared(nearest, _spotAt) < _spotRange * _spotRange;
    }

    // ---- passes ----

    /// <summary>
    /// Opaque meshes nearest first, so the depth test turns away the hidden pixels of what lies behind before they
    /// are shaded, then the paint on them (blended, and under the blob shadows that fall across it); the other
    /// blended draws wait for their pass.
    /// </summary>
    private void DrawOpaque(Engine.Rendering.Camera camera)
    {
        _sorted.Clear();
        _opaque.Clear();
        _paint.Clear();
        _shadows.Clear();
        List<Renderer> visible = camera.Visible;
        for (int i = 0; i < visible.Count; i++)
        {
            Renderer r = visible[i];
            switch (r)
            {
                case MeshRenderer { Mesh: { } mesh } mr:
                    if (mr.CastBlobShadow)
                        AddImpliedShadow(mr, mesh);
                    var draw = new SortedDraw(r, Vector3.DistanceSquared(_eye, r.WorldBounds.Center));
                    Engine.Rendering.Material material = mr.DrawMaterial;
                    (material.CachedMinPixels > 0f ? _paint : material.Shader.Blend == ShaderBlend.Opaque ? _opaque : _sorted).Add(draw);
                    break;
                case BlobShadow blob:
                    AddShadow(blob.Transform, blob.Transform.Position, blob.Size, blob.Opacity);
                    break;
                case Billboard or ParticleEmitter:
                    _sorted.Add(new SortedDraw(r, Vector3.DistanceSquared(_eye, r.WorldBounds.Center)));
                    break;
            }
        }
        _opaque.Sort(NearestFirst);
        Batch(_opaque);
        SetBlend(ShaderBlend.Opaque);
        foreach (SortedDraw d in _opaque)
        {
            int batch = d.Group - 1;
            if (batch >= 0 && _batches.Members(batch) > 1)
            {
                if (!_batches.Drawn(batch))
                    DrawBatch(batch);
                continue;
            }
            var mr = (MeshRenderer)d.Renderer;
            DrawMesh(mr, mr.MeshAt(d.DistanceSquared)!);
        }
        foreach (SortedDraw d in _paint)
        {
            var mr = (MeshRenderer)d.Renderer;
            DrawMesh(mr, mr.MeshAt(d.DistanceSquared)!);
        }
        _drawer.End();
        Stages.Count(_opaque.Count, _sorted.Count + _paint.Count, _shadows.Count);
    }

    /// <summary>
    /// Puts the small meshes among near-first opaque draws into batches by material and variant (each draw's
    /// group: its batch's number + 1, 0 for none); a batch is drawn where its nearest member comes.
    /// </summary>
    private void Batch(List<SortedDraw> draws)
    {
        _batches.Clear();
        for (int i = 0; i < draws.Count; i++)
        {
            var mr = (MeshRenderer)draws[i].Renderer;
            Engine.Rendering.Mesh mesh = mr.MeshAt(draws[i].DistanceSquared)!;
            if (mesh.VertexCount > MeshBatches.MaxMeshVertices)
                continue;
            Engine.Rendering.Material m = mr.DrawMaterial;
            Engine.Rendering.Texture? texture = m.MainTexture;
            LitFeatures features = FeaturesOf(m, m.Shader.IsLit, mr.WorldBounds, Opacity(texture, _meshes.Get(mesh)), texture is not null);
            draws[i] = draws[i] with { Group = _batches.Add(mr, mesh, m, features) + 1 };
        }
    }

    private void DrawBatch(int batch)
    {
        (Engine.Rendering.Material m, LitFeatures features) = _batches.StateOf(batch);
        Shader shader = _shader!.Use(features, ValuesOf(m, features));
        Stages.Triangles += _batches.Draw(batch, _drawer, shader, TextureOf(m.MainTexture ?? _white!).Id);
    }

    private void AddImpliedShadow(MeshRenderer r, Engine.Rendering.Mesh mesh)
    {
        Bounds world = r.WorldBounds;
        Vector3 scale = r.Transform.LossyScale;
        Vector3 local = mesh.Bounds.Size;
        var size = new Vector2(MathF.Abs(local.X * scale.X), MathF.Abs(local.Z * scale.Z)) * 1.25f;
        var center = new Vector3(world.Center.X, world.Min.Y, world.Center.Z);
        AddShadow(r.Transform, center, size, r.BlobShadowOpacity);
    }

    private void AddShadow(Transform t, Vector3 center, Vector2 size, float opacity)
    {
        Vector3 f = t.Forward;
        f.Y = 0f;
        f = f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
        var right = new Vector3(f.Z, 0f, -f.X);
        _shadows.Add(new ShadowQuad(center + new Vector3(0f, 0.03f, 0f), right * (size.X * 0.5f), f * (size.Y * 0.5f), opacity));
    }

    private void DrawShadows()
    {
        if (_shadows.Count == 0)
            return;
        SetBlend(ShaderBlend.Transparent);
        // Shadows lie on the ground near the car and the props; the fog is kept for those far off.
        BeginQuads(_shadowDisc!, _shader!.Use(_fog ? LitFeatures.Textured | LitFeatures.Fog : LitFeatures.Textured, LitMaterial.Plain(EngineColor.Black)));
        foreach (ShadowQuad s in _shadows)
        {
            Rlgl.Color4f(1f, 1f, 1f, s.Opacity);
            QuadVertices(s.Center, s.HalfRight, s.HalfForward);
        }
        EndQuads();
    }

    private void DrawBlended()
    {
        _sorted.Sort(FarthestFirst);
        foreach (SortedDraw d in _sorted)
        {
            switch (d.Renderer)
            {
                case MeshRenderer { Mesh: not null } mr:
                    DrawMesh(mr, mr.MeshAt(d.DistanceSquared)!);
                    break;
                case Billboard b:
                    _drawer.End();
                    DrawBillboard(b);
                    break;
                case ParticleEmitter e:
                    _drawer.End();
                    DrawParticles(e);
                    break;
            }
        }
        _drawer.End();
    }

    // ---- meshes ----

    private void DrawMesh(MeshRenderer r, Engine.Rendering.Mesh mesh)
    {
        Engine.Rendering.Material m = r.DrawMaterial;
        Engine.Rendering.Texture? texture = m.MainTexture;
        Texture2D picture = TextureOf(texture ?? _white!);
        GpuMesh gpu = _meshes.Get(mesh);
        Shader shader = ApplyMaterial(m, m.Shader.IsLit, r.WorldBounds, Opacity(texture, gpu), texture is not null);
        _drawer.Draw(shader, gpu.Mesh, picture.Id, r.Transform.LocalToWorld);
        Stages.Triangles += mesh.TriangleCount;
    }

    /// <summary>The least alpha of a draw: its texture's times its vertices'.</summary>
    private static float Opacity(Engine.Rendering.Texture? texture, GpuMesh gpu) =>
        (texture is null ? 1f : TextureUploader.MinAlpha(texture)) * gpu.MinAlpha;

    /// <summary>
    /// Sets the blend and the variant of the lit shader a draw needs: fog only when some of it is deeper than the
    /// fog's start, the near fade only when some of it is nearer than the fade's end, the alpha cut only when an
    /// opaque draw can be less than half opaque somewhere (<paramref name="opacity"/>: the least alpha of its
    /// texture and vertices).
    /// </summary>
    private Shader ApplyMaterial(Engine.Rendering.Material m, bool lit, Bounds bounds, float opacity, bool textured = true)
    {
        SetBlend(m.Shader.Blend);
        LitFeatures f = FeaturesOf(m, lit, bounds, opacity, textured);
        return _shader!.Use(f, ValuesOf(m, f));
    }

    /// <summary>The variant of the lit shader a draw of <paramref name="m"/> over <paramref name="bounds"/> needs (see <see cref="ApplyMaterial"/>).</summary>
    private LitFeatures FeaturesOf(Engine.Rendering.Material m, bool lit, Bounds bounds, float opacity, bool textured)
    {
        ShaderBlend blend = m.Shader.Blend;
        lit &= m.Shader.IsLit;
        float highlight = lit && m.Shader.HasHighlight ? m.CachedIntensity : 0f;
        (float near, float far) = DepthRange(bounds);
        LitFeatures f = textured ? LitFeatures.Textured : LitFeatures.None;
        if (lit)
        {
            f |= highlight > 0f ? LitFeatures.Lit | LitFeatures.Sheen : LitFeatures.Lit;
            if (InSpot(bounds))
                f |= LitFeatures.Spot;
        }
        if (_fog && far > _fogStart)
            f |= LitFeatures.Fog;
        if (m.CachedMinDistance > 0f && near < MathF.Max(m.CachedMinDistance, m.CachedMaxDistance))
            f |= LitFeatures.Fade;
        if (m.CachedMinPixels > 0f)
            f |= LitFeatures.Paint;
        if (blend == ShaderBlend.Additive)
            f |= LitFeatures.Additive;
        else if (blend == ShaderBlend.Opaque && opacity * m.CachedColor.A * m.CachedTint.A * 2f < 0.5f + 1e-4f)
            f |= LitFeatures.Cutout;
        return f;
    }

    /// <summary>The material's values for the lit shader; the highlight only in a variant with the sheen.</summary>
    private static LitMaterial ValuesOf(Engine.Rendering.Material m, LitFeatures f) =>
        new(m.CachedColor, m.CachedTint, (f & LitFeatures.Sheen) != 0 ? m.CachedIntensity : 0f,
            new Vector2(m.CachedMinDistance, m.CachedMaxDistance), m.MainTextureScale, m.MainTextureOffset, m.CachedMinPixels);

    /// <summary>The nearest and farthest view depth of a box, as the shader measures depth (along the view direction).</summary>
    private (float Near, float Far) DepthRange(Bounds b)
    {
        float centre = Vector3.Dot(b.Center - _eye, _camForward);
        Vector3 e = b.Extents;
        float reach = MathF.Abs(_camForward.X) * e.X + MathF.Abs(_camForward.Y) * e.Y + MathF.Abs(_camForward.Z) * e.Z;
        return (centre - reach, centre + reach);
    }

    private static void SetBlend(ShaderBlend blend)
    {
        if (blend == ShaderBlend.Opaque)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(blend == ShaderBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    private static Texture2D TextureOf(Engine.Rendering.Texture t) => TextureUploader.Get(t);

    // ---- sprites: billboards and particles as camera-facing quads ----

    private void DrawBillboard(Billboard b)
    {
        Engine.Rendering.Material m = b.DrawMaterial;
        Engine.Rendering.Texture texture = m.MainTexture ?? _white!;
        Shader shader = ApplyMaterial(m, false, b.WorldBounds, TextureUploader.MinAlpha(texture));
        Vector2 size = b.WorldSize * 0.5f;
        (Vector3 right, Vector3 up) = Turned(b.Rotation);
        BeginQuads(texture, shader);
        Rlgl.Color4f(1f, 1f, 1f, 1f);
        QuadVertices(b.Transform.Position, right * size.X, up * size.Y);
        EndQuads();
    }

    private void DrawParticles(ParticleEmitter e)
    {
        if (e.ParticleCount == 0)
            return;
        Engine.Rendering.Material? m = e.SharedMaterial;
        Engine.Rendering.Texture texture = m?.MainTexture ?? _particleDisc!;
        Shader shader;
        if (m is null)
        {
            Rlgl.DrawRenderBatchActive();
            SetBlend(ShaderBlend.Transparent);
            shader = _shader!.Use(_fog ? LitFeatures.Textured | LitFeatures.Fog : LitFeatures.Textured, LitMaterial.Plain(EngineColor.White));
        }
        else
        {
            shader = ApplyMaterial(m, false, e.WorldBounds, TextureUploader.MinAlpha(texture));
        }
        BeginQuads(texture, shader);
        foreach (ref readonly Particle p in e.Particles)
        {
            (float size, EngineColor c) = e.Appearance(p);
            (Vector3 right, Vector3 up) = Turned(p.Spin * p.Life01);
            Rlgl.Color4f(c.R, c.G, c.B, c.A);
            QuadVertices(p.Position, right * (size * 0.5f), up * (size * 0.5f));
        }
        EndQuads();
    }

    private (Vector3 Right, Vector3 Up) Turned(float degrees)
    {
        if (degrees == 0f)
            return (_camRight, _camUp);
        float a = degrees * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        return (_camRight * c - _camUp * s, _camRight * s + _camUp * c);
    }

    private static void BeginQuads(Engine.Rendering.Texture texture, Shader shader)
    {
        Raylib_cs.Raylib.BeginShaderMode(shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(TextureOf(texture).Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static void QuadVertices(Vector3 c, Vector3 halfU, Vector3 halfV)
    {
        Vertex(c - halfU - halfV, 0f, 1f);
        Vertex(c + halfU - halfV, 1f, 1f);
        Vertex(c + halfU + halfV, 1f, 0f);
        Vertex(c - halfU + halfV, 0f, 0f);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // ---- screenshots ----

    /// <summary>The frame captured by <see cref="CaptureThisFrame"/>, once.</summary>
    public Engine.Rendering.Texture? TakeCapture()
    {
        Engine.Rendering.Texture? shot = _capture;
        _capture = null;
        return shot;
    }

    /// <summary>Reads the drawing surface as it is now (the frame being drawn, inside a frame).</summary>
    public unsafe Engine.Rendering.Texture? CaptureNow()
    {
        // Whatever is still in raylib's batch has not reached the surface yet.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data is null || image.Width <= 0 || image.Height <= 0)
                return null;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            // The window has no use for alpha; a screenshot should not come out see-through.
            for (int i = 3; i < pixels.Length; i += 4)
                pixels[i] = 255;
            return new Engine.Rendering.Texture("screenshot", image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public unsafe void Dispose()
    {
        _meshes.Dispose();
        _batches.Dispose();
        ReleaseScaled();
        if (!_ready)
            return;
        _shader?.Dispose();
        _ready = false;
    }
}
