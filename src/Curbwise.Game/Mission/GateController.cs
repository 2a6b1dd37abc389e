/*
 * All the work happens once in Start: shut the leaf if required, compare the quality setting with
 * the gate's threshold, then either remove this component or add a rigid body and a limited,
 * sprung hinge from the fields.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.State;
using Curbwise.Game.World;

namespace Curbwise.Game.Mission;

/// <summary>
/// Turns a gate leaf into a swinging door on a sprung hinge, or leaves it as still scenery up to a quality level.
/// For the first two cars a gate marked closed is turned shut at start.
/// </summary>
public sealed class GateController : Behaviour
{
    public DisableAtQuality disableAtQuality;
    public bool useConstains = true;
    public Vector3 axis = Vector3.UnitY;
    public float spring;
    public float damp;
    public float targetPos;
    public float minLimit;
    public float maxLimit;
    public float mass = 1f;
    public bool isClosed;
    public float closedAngle;
    public int qualityTreshold;

    protected override void Start()
    {
        int car = GlobalInit.GameState.LoadCar;
        // Done before the quality check, so a gate that stays still scenery is turned shut too.
        // Only the Y angle is replaced.
        if (isClosed && car is 1 or 2)
        {
            Vector3 e = Transform.EulerAngles;
            Transform.Rotation = Quat.Euler(e.X, closedAngle, e.Z);
        }
        // The enum value less one is the highest quality at which the gate stays still: a value of
        // 3 gives 2, so it swings from quality 3 up.
        qualityTreshold = (int)disableAtQuality - 1;
        int quality = GlobalInit.Setting.Quality;
        if (qualityTreshold >= quality)
        {
            Log.Info($"{GameObject.Name}: Interactivity disabled at '{QualityName(quality)}' quality.");
            GameObject.Destroy(this);
            return;
        }
        Rigidbody body = GameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        // Leaves only rotation about Y free, which suits the default hinge axis; a gate with
        // another axis needs this switched off to swing.
        if (useConstains)
            body.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        HingeJoint hinge = GameObject.AddComponent<HingeJoint>();
        hinge.Anchor = Vector3.Zero;
        hinge.Axis = axis;
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(spring, damp, targetPos);
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(minLimit, maxLimit);
    }

    /// <summary>
    /// Used for the log line only; a level outside the list of names is written as its number
    /// instead of failing.
    /// </summary>
    private static string QualityName(int level) =>
        level >= 0 && level < QualitySettings.Names.Count ? QualitySettings.Names[level] : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
