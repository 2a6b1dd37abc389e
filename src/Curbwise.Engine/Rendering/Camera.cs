using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// A perspective view from the object's transform (looking along its forward axis). Cameras draw in order of
/// <see cref="Depth"/>; each skips layers outside <see cref="CullingMask"/> and objects beyond their layer's
/// culling distance.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private readonly float[] _layerCullDistances = new float[Layers.Count];

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }
    public Color ClearColor { get; set; } = new(0.62f, 0.76f, 0.86f);
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Color;
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>Width over height of the last frame drawn (or of the screen before that).</summary>
    public float Aspect { get; internal set; } = 16f / 9f;

    /// <summary>
    /// Distance per layer beyond which objects of that layer are not drawn; 0 means the far plane. Setting copies
    /// the 32 values.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => _layerCullDistances;
        set
        {
            Array.Clear(_layerCullDistances);
            Array.Copy(value, _layerCullDistances, Math.Min(value.Length, Layers.Count));
        }
    }

    /// <summary>True when this camera drew in the last frame.</summary>
    public bool IsRendering => World is not null && DrawnInCull == World.CullCount && WorldIndex >= 0;

    /// <summary>Renderers that passed this camera's culling in the last frame.</summary>
    public IReadOnlyList<Renderer> VisibleRenderers => Visible;

    internal List<Renderer> Visible { get; } = [];
    internal int DrawnInCull { get; set; } = -1;
    internal int WorldIndex { get; set; } = -1;
    internal RenderWorld? World { get; private set; }

    protected internal override void OnEnable()
    {
        World = RenderWorld.For(GameObject.Runtime);
        World.Add(this);
        Aspect = GameObject.Runtime.Screen.Width / (float)GameObject.Runtime.Screen.Height;
    }

    protected internal override void OnDisable()
    {
        World?.Remove(this);
        Visible.Clear();
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main => RenderWorld.For(Runtime.Current).MainCamera;

    /// <summary>The camera that drew last in the most recent frame, or null when none drew.</summary>
    public static Camera? Rendering => RenderWorld.For(Runtime.Current).LastDrawnCamera;

    public static IReadOnlyList<Camera> AllCameras => RenderWorld.For(Runtime.Current).Cameras;

    /// <summary>World to view space: x right, y up, z forward (left-handed).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 eye = Transform.Position;
            Quaternion r = Transform.Rotation;
            return Matrix4x4.CreateLookAtLeftHanded(eye, eye + Vector3.Transform(Vector3.UnitZ, r), Vector3.Transform(Vector3.UnitY, r));
        }
    }

    /// <summary>View to clip space with depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Mathf.Deg2Rad, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>Pixels from the bottom left of the screen, and in z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        ScreenInfo screen = GameObject.Runtime.Screen;
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * screen.Width, (clip.Y / w * 0.5f + 0.5f) * screen.Height, clip.W);
    }

    /// <summary>The world direction through a pixel (from the bottom left).</summary>
    public Vector3 ScreenPointToDirection(Vector2 pixel)
    {
        ScreenInfo screen = GameObject.Runtime.Screen;
        float tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float x = (pixel.X / screen.Width * 2f - 1f) * tan * Aspect;
        float y = (pixel.Y / screen.Height * 2f - 1f) * tan;
        return Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), Transform.Rotation));
    }
}
