using System.Numerics;
using Curbwise.Engine;
using Curbwise.Game.State;

namespace Curbwise.Game.World.Tone;

/// <summary>
/// A flat rectangle on the ground that is bright, half-shaded or dark, optionally with sub-areas of other tones
/// and a height limit for the car. Only on the qualities with toning; otherwise it removes itself.
/// </summary>
#pragma warning disable CS8981 // the area keeps the name the scenes know it by
public sealed class sToneArea : Behaviour
#pragma warning restore CS8981
{
    public ToneStages ZoneState;
    public ToneStages rootState;
    public Vector2 Dimension = Vector2.One;
    public float Depth;
    public bool SubAreaForActorOnly;
    public List<SubAreaData> SubArea = [];

    private Vector2 staticPosition;
    private bool useDepth;
    private bool belowDepth;

    /// <summary>How the area tests a point: with sub-areas, with a height limit, both or neither.</summary>
    public ToneRunningMode runningMode { get; private set; }

    public bool below => belowDepth;

    protected override void Start()
    {
        if (!GlobalInit.Setting.sToning)
        {
            GameObject.Destroy(this);
            return;
        }
        SetUp();
    }

    /// <summary>Takes the area's tone, place and mode; the control also calls it for areas it finds before their start.</summary>
    public void SetUp()
    {
        rootState = ZoneState;
        staticPosition = new Vector2(Transform.Position.X, Transform.Position.Z);
        useDepth = Depth != 0f;
        belowDepth = Depth < 0f;
        bool subs = SubArea.Count > 0;
        if (!subs)
            SubAreaForActorOnly = false;
        runningMode = (useDepth, subs) switch
        {
            (true, true) => ToneRunningMode.sub25d,
            (true, false) => ToneRunningMode.default25d,
            (false, true) => ToneRunningMode.sub2d,
            _ => ToneRunningMode.default2d,
        };
    }

    /// <summary>Whether the eye lies in the area (height limits follow the car's height, as for the actor).</summary>
    public bool ViewState => Contains(GlobalInit.EyePosition2D, GlobalInit.ActorPosition3D.Y);

    public bool ActorState => Contains(GlobalInit.ActorPosition2D, GlobalInit.ActorPosition3D.Y);

    /// <summary>The area test of a ground point with the car at a height; with sub-areas it also sets the zone's tone.</summary>
    public bool Contains(Vector2 point, float actorHeight)
    {
        if (useDepth && !ToneRules.HeightApplies(Depth, actorHeight))
            return false;
        if (!ToneRules.InRect(staticPosition, Dimension, point))
            return false;
        if (runningMode is ToneRunningMode.sub2d or ToneRunningMode.sub25d)
        {
            ToneStages sub = subAreaCheck(point.X, point.Y);
            ZoneState = sub == ToneStages.Undefined ? rootState : sub;
        }
        return true;
    }

    /// <summary>The tone of the first sub-area holding the point, or Undefined.</summary>
    public ToneStages subAreaCheck(float x, float z)
    {
        var p = new Vector2(x, z);
        foreach (SubAreaData s in SubArea)
        {
            if (ToneRules.InRect(s.Origin, s.Dimension, p))
                return s.ZoneState;
        }
        return ToneStages.Undefined;
    }
}
