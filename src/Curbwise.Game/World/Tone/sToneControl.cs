/*
 * Fades a view tint and a car shine towards the tones of the areas that hold the eye and the car.
 * Start either removes the component or collects the tone areas present at that moment. LateUpdate
 * asks each area in turn, reduces the answers to two target states, and picks a new colour or
 * shine only when a state changes. The fades then run frame by frame until ToneRules reaches the
 * target, after which the materials are left alone.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.State;

namespace Curbwise.Game.World.Tone;

/// <summary>
/// Tints the whole view through an overlay around the camera by the tone of the area that holds the eye, and makes
/// the player car's paint and wheels shinier or duller by the tone of the area that holds the car; both fade.
/// Runs only on the qualities with toning, and only with car and wheel materials that have a shine.
/// </summary>
#pragma warning disable CS8981 // the control keeps the name the scenes know it by
public sealed class sToneControl : Behaviour
#pragma warning restore CS8981
{
    public const float OverlayScale = 1.55f;

    public bool passThru;
    public Color DaylightDefault;
    public Color DaylightBright;
    public Color DaylightHalfShadow;
    public Color DaylightShadow;
    public GameObject? myMesh;
    public Material? carMat;
    public Material? wheelMat;
    /// <summary>
    /// With no area around, the first LateUpdate sets both targets to Normal, which differs from
    /// the Undefined start and so loads the first colour and shine.
    /// </summary>
    public ToneStages CurrentViewState = ToneStages.Undefined;
    public ToneStages TargetViewState = ToneStages.Undefined;
    public ToneStages CurrentActorState = ToneStages.Undefined;
    public ToneStages TargetActorState = ToneStages.Undefined;

    private readonly List<sToneArea> Areas = [];
    private Color cCurrent = new(0f, 0f, 0f, 0f);
    private Color cTarget = new(0f, 0f, 0f, 0f);
    /// <summary>
    /// Starts at 0, so the shine fades in from nothing to its first target.
    /// </summary>
    private float sFactor;
    private float sTarget;
    private float carSourceShininess = 1f;
    private bool appliedView;
    private bool appliedCar;
    private bool carMatToneable = true;
    private Material? _overlay;

    public Color currentTint => cCurrent;
    public float shine => sFactor;

    protected override void Start()
    {
        bool usable = GlobalInit.Setting.sToning && carMat is not null && wheelMat is not null
            && carMat.HasProperty(Shader.IntensityProperty) && wheelMat.HasProperty(Shader.IntensityProperty);
        if (!usable)
        {
            if (myMesh is not null)
                GameObject.Destroy(myMesh);
            GameObject.Destroy(this);
            return;
        }
        if (myMesh is not null)
        {
            Renderer? r = myMesh.GetComponent<Renderer>();
            _overlay = r?.SharedMaterial;
            if (r is not null)
                r.Enabled = true;
            myMesh.Transform.LocalScale = new Vector3(OverlayScale);
        }
        carSourceShininess = 1f;
        Areas.Clear();
        GameObject.FindObjectsOfType(Areas);
        // An area's own Start may not have run yet, and its tests depend on the position and mode
        // that SetUp stores.
        foreach (sToneArea area in Areas)
            area.SetUp();
    }

    protected override void LateUpdate()
    {
        // Cancels rotation inherited from a parent, so the overlay keeps its world orientation.
        if (myMesh is not null)
            myMesh.Transform.Rotation = Quaternion.Identity;
        int viewChanges = 0, actorChanges = 0;
        foreach (sToneArea area in Areas)
        {
            if (area.IsDestroyed)
                continue;
            // ViewState and ActorState have a side effect: in an area with sub-areas they
            // overwrite ZoneState for the point tested. Each result therefore has to be read
            // before the other point is tested. Where areas overlap, the later one in the list
            // wins.
            if (area.ViewState)
            {
                // With SubAreaForActorOnly, a target already at the area's root tone is kept, so a
                // sub-area under the eye does not change the tint.
                if (!(area.SubAreaForActorOnly && TargetViewState == area.rootState))
                    TargetViewState = area.ZoneState;
                viewChanges++;
            }
            // With passThru set the car is not tested at all, so its target falls to Normal, a
            // shine of 1.
            if (!passThru && area.ActorState)
            {
                TargetActorState = area.ZoneState;
                actorChanges++;
            }
        }
        if (viewChanges == 0)
            TargetViewState = ToneStages.Normal;
        if (actorChanges == 0)
            TargetActorState = ToneStages.Normal;
        if (TargetViewState != CurrentViewState)
        {
            CurrentViewState = TargetViewState;
            cTarget = getViewToneColor;
            appliedView = false;
        }
        if (TargetActorState != CurrentActorState)
        {
            CurrentActorState = TargetActorState;
            sTarget = getActorShininess;
            appliedCar = false;
        }
        float dt = Time.DeltaTime;
        if (!appliedView)
        {
            (cCurrent, appliedView) = ToneRules.FadeTint(cCurrent, cTarget, dt);
            _overlay?.SetColor(Shader.TintColorProperty, cCurrent);
        }
        if (carMatToneable && !appliedCar)
        {
            // Going from 1 to a Bright area's 1.25 with a frame of 0.02 s, the first step gives 1
            // + 0.25 × 0.06 = 1.015, written as 1.015 to the paint and 2.03 to the wheels.
            sFactor = ToneRules.FadeShine(sFactor, sTarget, dt);
            carMat?.SetFloat(Shader.IntensityProperty, carSourceShininess * sFactor);
            wheelMat?.SetFloat(Shader.IntensityProperty, 2f * sFactor);
            // Exact equality is reached because FadeShine returns the target itself once it is
            // close enough.
            appliedCar = sFactor == sTarget;
        }
    }

    public Color getViewToneColor => TargetViewState switch
    {
        ToneStages.Bright => DaylightBright,
        ToneStages.HalfTone => DaylightHalfShadow,
        ToneStages.Dark => DaylightShadow,
        _ => DaylightDefault,
    };

    public float getActorShininess => ToneRules.Shininess(TargetActorState);
}
