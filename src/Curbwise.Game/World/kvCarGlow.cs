using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Routines;
using Curbwise.Game.State;

namespace Curbwise.Game.World;

/// <summary>
/// A lamp's glow sprite on the car: it faces the camera, shows only while the camera looks at the lamp from
/// its front within <see cref="AutoDisablingParam.deviationAnge"/>, fades or snaps between intensities, and can
/// grow with the camera's distance. Its forward axis at start points where the lamp shines.
/// </summary>
public sealed partial class kvCarGlow : Behaviour
{
    public const string TintProperty = "_TintColor";

    public Color color = Color.White;
    public HandlingType handleAs = HandlingType.Shared;
    public IntensityParam Intensity = new();
    public AutoDisablingParam AutoDisabling = new();
    public Zooming Zoom = new();
    public GameObject? observer;
    public GameObject? refPoint;

    private GameObject? flare;
    private Material? material;
    private Renderer? _renderer;
    private Vector2 origScalar;
    private float observerDist;
    private float observerDistClamped;
    private float staticZoomFac;
    private bool lookingForCam;

    /// <summary>The lamp is switched on: the glow approaches its initial intensity while seen.</summary>
    public void Light() => Intensity.wanted = Intensity.initial;

    /// <summary>The lamp is switched off.</summary>
    public void Darken() => Intensity.wanted = 0f;

    protected override void Awake()
    {
        // A car-fixed reference that keeps the glow's starting direction, reversed, while the sprite turns to the camera.
        int tag = GameRandom.Current.Next(0, 10000) + GameRandom.Current.Next(0, 10000);
        refPoint = new GameObject("refPoint" + tag, Transform);
        refPoint.Transform.LocalPosition = Vector3.Zero;
        refPoint.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        refPoint.Transform.LocalScale = Vector3.One;
        refPoint.Transform.SetParent(Transform.Parent, true);
        SearchCamera();
    }

    protected override void Start()
    {
        flare = GameObject;
        _renderer = GetComponent<Renderer>();
        if (_renderer is not null)
            material = handleAs == HandlingType.Instance || _renderer.SharedMaterial is null ? _renderer.Material : _renderer.SharedMaterial;
        material?.SetColor(TintProperty, color);
        Vector3 scale = Transform.LocalScale;
        origScalar = new Vector2(scale.X, scale.Y);
        if (AutoDisabling.DisableType == DisableMode.Never)
        {
            Intensity.wanted = Intensity.current = Intensity.initial;
            ApplyIntensity();
        }
        else
        {
            Intensity.wanted = Intensity.current = 0f;
        }
    }

    protected override void Update()
    {
        if (observer is null)
        {
            if (!lookingForCam)
                SearchCamera();
            return;
        }
        if (AutoDisabling.DisableType != DisableMode.Never)
        {
            ChangeIntensity(Time.DeltaTime);
            TestView();
            ApplyIntensity();
            if (Zoom.enable)
                ZoomWithDistance();
        }
        Transform.Rotation = observer.Transform.Rotation;
        if (_renderer is not null)
            _renderer.Enabled = Intensity.current > 0f;
    }

    private void SearchCamera()
    {
        lookingForCam = true;
        StartCoroutine(WaitForRenderingCamera());
    }

    private IEnumerator WaitForRenderingCamera()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Camera? drawing = Camera.Rendering;
            if (drawing is null)
                continue;
            observer = drawing.GameObject;
            lookingForCam = false;
            yield break;
        }
    }

    private void ChangeIntensity(float dt)
    {
        if (Intensity.changeType == ChangeType.Fade)
            Fade(dt);
        else
        {
            Intensity.changeType = ChangeType.Instant;
            Intensity.current = Intensity.wanted;
        }
    }

    private void TestView()
    {
        float d = MathF.Abs(Mathf.DeltaAngle(refPoint!.Transform.EulerAngles.Y, Transform.EulerAngles.Y));
        float deviation = AutoDisabling.deviationAnge;
        if (d < deviation)
        {
            AutoDisabling.autoActiveState = false;
            if (AutoDisabling.DisableType == DisableMode.Delta)
                Intensity.current = Mathf.Clamp01(1f - d / deviation);
            return;
        }
        AutoDisabling.autoActiveState = true;
        switch (AutoDisabling.DisableType)
        {
            case DisableMode.Instant:
                Intensity.overrideAd = 0f;
                Intensity.current = 0f;
                break;
            case DisableMode.Fade:
                Intensity.overrideAd = 0f;
                break;
            case DisableMode.Delta:
                Intensity.current = Mathf.Clamp01(1f - d / deviation);
                break;
        }
    }

    private void Fade(float dt)
    {
        float target = AutoDisabling.autoActiveState ? Intensity.overrideAd : Intensity.wanted;
        if (Math.Round(Intensity.current, 2, MidpointRounding.ToEven) == Math.Round(target, 2, MidpointRounding.ToEven))
            return;
        float c = Mathf.Lerp(Intensity.current, target, dt * Intensity.changeSpeed);
        Intensity.current = c < 0.005f ? 0f : c > 0.995f ? 1f : c;
    }

    /// <summary>
    /// The tint carries the intensity in its colour; its alpha stays neutral because the additive blend weighs the
    /// sprite by alpha, so a zero alpha would hide the glow altogether.
    /// </summary>
    private void ApplyIntensity()
    {
        float c = Intensity.current;
        material?.SetColor(TintProperty, new Color(color.R * c, color.G * c, color.B * c, Color.NeutralTint.A));
    }

    private void ZoomWithDistance()
    {
        observerDist = Vector3.Distance(Transform.Position, observer!.Transform.Position);
        observerDistClamped = Mathf.Clamp(observerDist, Zoom.minDist, Zoom.maxDist);
        staticZoomFac = Zoom.Factor(observerDistClamped);
        Transform.LocalScale = new Vector3(origScalar.X * staticZoomFac, origScalar.Y * staticZoomFac, 1f);
    }
}
