/*
 * Moves one pedestrian along a waypoint path and switches its behaviour through flags that the
 * public commands set together with the animation value and, mostly, maxSpeed. OnEnable loads the
 * waypoints from path, so path has to be set before the object is activated; without waypoints
 * Update does nothing. Every third frame Update casts the sensor ray and then, unless braking,
 * tests the waypoint, while Move runs on all frames without braking. PedestrianRules makes the
 * decisions, and Knockover supplies the ragdoll and the cry. A hit ends by deactivating the
 * object, and OnDisable then gives back the path and the spawner's count.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Physics;
using Curbwise.Game.World.Traffic;

namespace Curbwise.Game.World.People;

/// <summary>
/// A walking or crossing pedestrian: walks its path, stops to look at the player's car when it comes straight at
/// them, flees back the way they came with a scream when it comes closer, and is knocked over as a ragdoll when
/// the car hits them at speed. The animation parameter "Agac" shows the motion: 0 standing, 2 walking, 3 running,
/// 5 looking.
/// </summary>
public sealed class PeopleEngine : Behaviour
{
    public const string MotionParameter = "Agac";
    public const float Standing = 0f;
    public const float Walking = 2f;
    public const float Running = 3f;
    public const float Looking = 5f;
    public const float RunSpeed = 3f;

    public Transform? path;
    public int currectNode;
    /// <summary>
    /// True walks the waypoint indexes upwards and wraps from the last to 0; false walks them down
    /// to 0, where it flips to true.
    /// </summary>
    public bool isReturn;
    public float maxSpeed = 1f;
    /// <summary>Radians per second.</summary>
    public float turnSpeed = 5f;
    public bool isBraking;
    public bool isWalk;
    public bool isRun;
    public bool isLookPlayer;
    public bool isReturnRun;
    public bool Kisi;
    public Vector3 frontSensorPosition = new(0f, 0.2f, 0.5f);
    public int rayDistance = 5;
    public int layerMask = Physics.DefaultRaycastLayers;
    /// <summary>Template of the ragdoll that replaces the pedestrian when hit.</summary>
    public string ragdool = "";

    private readonly List<Transform> _nodes = [];
    /// <summary>
    /// maxSpeed as it stood at the first activation with a path. It is taken once, because running
    /// overwrites maxSpeed with 3 and a reused instance would otherwise take that as its walking
    /// pace.
    /// </summary>
    private float defaultspeed;
    private bool _speedTaken;
    private bool _returnRunHit;
    /// <summary>
    /// True from an activation with a path until the next disable, so peopleCount drops once for
    /// each such activation and not for parked instances.
    /// </summary>
    private bool _counted;
    private AudioSource? _audio;
    private Animator? _animator;
    private SpawnerAi? _spawner;

    public IReadOnlyList<Transform> nodes => _nodes;

    protected override void Awake()
    {
        _audio = GetComponent<AudioSource>();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _spawner = SpawnerAi.Find();
    }

    protected override void OnEnable()
    {
        _nodes.Clear();
        WaypointPath.Collect(path, _nodes);
        // A pool parks its instances without a path: the first activation that counts is the first spawn.
        _counted = path is not null;
        if (!_counted)
            return;
        if (!_speedTaken)
        {
            defaultspeed = maxSpeed;
            _speedTaken = true;
        }
        // walk copies defaultspeed into maxSpeed, so it has to come after the speed is taken.
        if (isWalk)
            walk();
        _returnRunHit = false;
    }

    protected override void OnDisable()
    {
        path = null;
        _spawner ??= SpawnerAi.Find();
        if (_counted && _spawner is not null)
            _spawner.peopleCount -= 1;
        _counted = false;
        _nodes.Clear();
    }

    protected override void Update()
    {
        if (_nodes.Count == 0)
            return;
        // The sensor goes first: a look sets isBraking and skips the waypoint test, while a flight
        // clears it, so the new waypoint is already tested in the same frame.
        if (Time.FrameCount % 3 == 0)
        {
            SensorCheck();
            if (!isBraking)
                WaypointCheck();
        }
        if (!isBraking)
            Move(Time.DeltaTime);
    }

    /// <summary>
    /// The ray starts at the sensor offset, by default 0.5 ahead and 0.2 up. A car first seen at
    /// 1.5 still gives Look, since Flee needs isLookPlayer; the next check, three frames later,
    /// gives Flee if the car is still nearer than 2. On a miss player is false, and Sense returns
    /// before it uses the distance.
    /// </summary>
    private void SensorCheck()
    {
        Vector3 forward = Transform.Forward;
        Vector3 origin = Transform.Position + forward * frontSensorPosition.Z + Transform.Up * frontSensorPosition.Y;
        bool hit = Physics.Raycast(origin, forward, out RaycastHit seen, rayDistance, layerMask);
        bool player = hit && Knockover.IsPlayer(seen.Collider, out _, out _);
        switch (PedestrianRules.Sense(player, seen.Distance, isLookPlayer, isReturnRun))
        {
            case PedestrianReaction.Look:
                lookPlayer();
                isLookPlayer = true;
                break;
            case PedestrianReaction.Flee:
                ReturnRun();
                PlayOwn(AIaudioClip.instance?.FearClip(Kisi));
                // Set after ReturnRun; from here Sense answers None until a command such as walk
                // clears the flag.
                isReturnRun = true;
                isLookPlayer = false;
                break;
        }
    }

    private void WaypointCheck()
    {
        // The public index may lie outside the path, so it is clamped, and Reached continues from
        // the clamped value. With five nodes and isReturn true, reaching 4 leads to 0; with
        // isReturn false, reaching 0 keeps 0 and flips the direction.
        int node = Math.Clamp(currectNode, 0, _nodes.Count - 1);
        if (Vector3.Distance(Transform.Position, _nodes[node].Position) < PedestrianRules.ReachDistance)
            (isReturn, currectNode) = PedestrianRules.Reached(isReturn, node, _nodes.Count);
    }

    /// <summary>
    /// Turning and moving are independent: the position goes straight for the waypoint even while
    /// the body is still turning. With the default speeds and a frame of 0.02 s, the turn is at
    /// most 0.1 radians and the step 0.02.
    /// </summary>
    private void Move(float dt)
    {
        Vector3 target = _nodes[Math.Clamp(currectNode, 0, _nodes.Count - 1)].Position;
        Vector3 at = Transform.Position;
        Vector3 to = target - at;
        Vector3 heading = PedestrianRules.TurnTowards(Transform.Forward, to, turnSpeed * dt);
        if (heading.LengthSquared() > 1e-8f)
            Transform.Rotation = LookRotation(heading);
        Transform.Position = PedestrianRules.MoveTowards(at, target, maxSpeed * dt);
    }

    /// <summary>
    /// Builds the rotation that points local Z along forward. System.Numerics multiplies row
    /// vectors, so the axes go in as rows. A vertical heading has a zero cross product with Y,
    /// which could not be normalized, so X serves as right.
    /// </summary>
    private static Quaternion LookRotation(Vector3 forward)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(Vector3.UnitY, f);
        if (right.LengthSquared() < 1e-8f)
            right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(f, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Knockover.IsPlayer(collision.Collider, out float speed, out Vector3 forward) && PedestrianRules.KnocksOver(speed))
            Hit(forward, speed);
    }

    /// <summary>
    /// walk, Run and Break do nothing unless the caller has first set isWalk, isRun or isBraking
    /// respectively.
    /// </summary>
    public void walk()
    {
        if (!isWalk)
            return;
        isBraking = isReturnRun = isLookPlayer = isRun = false;
        SetMotion(Walking);
        maxSpeed = defaultspeed;
    }

    public void Run()
    {
        if (!isRun)
            return;
        isReturnRun = isLookPlayer = isBraking = isWalk = false;
        SetMotion(Running);
        maxSpeed = RunSpeed;
    }

    public void Break()
    {
        if (!isBraking)
            return;
        isReturnRun = isWalk = isRun = false;
        SetMotion(Standing);
        maxSpeed = 0f;
    }

    /// <summary>
    /// maxSpeed stays as it is, since isBraking alone keeps Update from calling Move.
    /// </summary>
    public void lookPlayer()
    {
        isBraking = true;
        isWalk = isRun = isReturnRun = false;
        SetMotion(Looking);
    }

    /// <summary>
    /// Reverse works from the current direction: heading up to node 3 becomes heading down to 2,
    /// but heading up to 0 stays as it is.
    /// </summary>
    public void ReturnRun()
    {
        (isReturn, currectNode) = PedestrianRules.Reverse(isReturn, currectNode, _nodes.Count);
        isLookPlayer = isBraking = isWalk = false;
        maxSpeed = RunSpeed;
        SetMotion(Running);
    }

    /// <summary>
    /// Acts once per activation; OnEnable arms it again.
    /// </summary>
    public void ReturnRunHit()
    {
        if (_returnRunHit)
            return;
        ReturnRun();
        PlayOwn(AIaudioClip.instance?.FearClip(Kisi));
        _returnRunHit = true;
    }

    /// <summary>Knocked over: a ragdoll thrown along the car's heading, a cry where it happened, the walker gone.</summary>
    public void Hit(Vector3 direction, float speed)
    {
        Knockover.Throw(ragdool, Transform, direction, speed);
        // The cry plays on a separate object, so it outlasts the deactivation that follows.
        Knockover.PlayAt(AIaudioClip.instance?.HitClip(Kisi), Transform.Position);
        GameObject.SetActive(false);
    }

    public void HitBullet()
    {
        // A zero direction makes the impulse zero, so the ragdoll drops without a push.
        Knockover.Throw(ragdool, Transform, Vector3.Zero, 0f);
        GameObject.SetActive(false);
    }

    private void SetMotion(float motion) => _animator?.SetFloat(MotionParameter, motion);

    private void PlayOwn(AudioClip? clip)
    {
        if (clip is null || _audio is null)
            return;
        _audio.Clip = clip;
        _audio.Play();
    }
}
