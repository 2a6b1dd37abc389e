using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbwise.Engine.Physics;

// Ray casts, sphere sweeps and sphere overlaps. The filter delegates are made once and read the query's
// settings from fields, so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    private readonly OverlapSink _overlapSink = new();
    private readonly SphereShape _querySphere = new(1f);
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private DynamicTree.RayCastFilterPost? _collectPost;
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepPost;
    private float _sweepLighterIgnored;
    private Vector3 _sweepDirection;
    private int _queryMask;
    private bool _queryTriggers;
    private RigidBody? _queryIgnore;
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;
    private RaycastHit[]? _collectBuffer;
    private int _collectCount;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, layerMask, includeTriggers, null))
            return false;
        bool found = World.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), Limit(maxDistance), _rayPre, _rayPost,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        if (!found || proxy is not RigidBodyShape shape)
            return false;
        hit = MakeHit(shape, origin, direction, lambda, normal);
        return hit.Collider is not null;
    }

    /// <summary>Every hit along the ray, nearest first, up to the buffer's length.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, bool includeTriggers)
    {
        if (results.Length == 0 || !PrepareRay(origin, ref direction, layerMask, includeTriggers, null))
            return 0;
        _collectBuffer = results;
        _collectCount = 0;
        _queryOrigin = origin;
        _queryDirection = direction;
        World.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), Limit(maxDistance), _rayPre, _collectPost,
            out _, out _, out _);
        _collectBuffer = null;
        SortByDistance(results, _collectCount);
        return _collectCount;
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, bool includeTriggers)
    {
        Refresh();
        if (results.Length == 0 || radius <= 0f)
            return 0;
        _querySphere.Radius = radius;
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        _overlapSink.Items.Clear();
        OverlapSink sink = _overlapSink;
        World.DynamicTree.Query(ref sink, box);
        int count = 0;
        JVector at = center.ToJ();
        foreach (IDynamicTreeProxy proxy in _overlapSink.Items)
        {
            if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } c || !Accepts(c, layerMask, includeTriggers))
                continue;
            if (Array.IndexOf(results, c, 0, count) >= 0)
                continue;
            RigidBody b = shape.RigidBody;
            if (!NarrowPhase.Overlap(_querySphere, shape, JQuaternion.Identity, b.Orientation, at, b.Position))
                continue;
            results[count++] = c;
            if (count == results.Length)
                break;
        }
        _overlapSink.Items.Clear();
        return count;
    }

    /// <summary>
    /// Sweeps a tyre (a cylinder of radius and width about axle) from origin along direction for up to distance,
    /// skipping one body (the wheel's own car) and loose bodies lighter than lighterIgnored; distance is where the
    /// tyre's centre stops.
    /// </summary>
    internal bool TyreCast(Vector3 origin, float radius, float width, Quaternion axle, Vector3 direction, float distance,
        RigidBody? ignore, int layerMask, float lighterIgnored, out RaycastHit hit)
    {
        hit = default;
        _queryMask = layerMask;
        _queryTriggers = false;
        _queryIgnore = ignore;
        _sweepLighterIgnored = lighterIgnored;
        _sweepDirection = direction;
        _sweepPre ??= SweepPre;
        _sweepPost ??= SweepPost;
        JVector sweep = (direction * distance).ToJ();
        bool found = World.DynamicTree.SweepCastCylinder(radius, width / 2f, axle.ToJ(), origin.ToJ(), sweep, 1f, _sweepPre, _sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        _queryIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } c)
            return false;
        Vector3 n = normal.ToV();
        // Jitter's sweep normal points away from the tyre; we report it facing the tyre.
        if (Vector3.Dot(n, -direction) < 0f)
            n = -n;
        hit = new RaycastHit { Collider = c, Distance = lambda * distance, Normal = n, Point = pointB.ToV() };
        return true;
    }

    private bool PrepareRay(Vector3 origin, ref Vector3 direction, int layerMask, bool includeTriggers, RigidBody? ignore)
    {
        Refresh();
        float len = direction.Length();
        if (len < 1e-9f || !float.IsFinite(len) || !float.IsFinite(origin.X + origin.Y + origin.Z))
            return false;
        direction /= len;
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _queryIgnore = ignore;
        _rayPre ??= RayPre;
        _rayPost ??= RayPost;
        _collectPost ??= CollectPost;
        return true;
    }

    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? MathF.Max(maxDistance, 0f) : 1e9f;

    private bool Accepts(Collider c, int mask, bool triggers) =>
        (mask & (1 << c.GameObject.Layer)) != 0 && (triggers || !c.IsTrigger);

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && s.RigidBody != _queryIgnore && ColliderOf(s) is { } c && Accepts(c, _queryMask, _queryTriggers);

    // Wheels stand on the ground and on heavy bodies; cones and gate leaves are pushed by the car's body instead.
    private bool SweepPre(IDynamicTreeProxy proxy) =>
        RayPre(proxy) && proxy is RigidBodyShape s && (s.RigidBody.MotionType != MotionType.Dynamic || s.RigidBody.Mass >= _sweepLighterIgnored);

    // Faces that stand up like walls (the side of a gate, a post) are not ground; a sweep that starts touching has no normal.
    private bool SweepPost(DynamicTree.SweepCastResult result)
    {
        Vector3 n = result.Normal.ToV();
        return n.LengthSquared() < 0.25f || MathF.Abs(Vector3.Dot(n, _sweepDirection)) > 0.3f;
    }

    // A ray that starts inside a collider does not hit it (a car's sensor starts inside its own body).
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 1e-6f;

    private bool CollectPost(DynamicTree.RayCastResult result)
    {
        if (!RayPost(result) || _collectBuffer is null || _collectCount >= _collectBuffer.Length || result.Entity is not RigidBodyShape shape)
            return false;
        RaycastHit hit = MakeHit(shape, _queryOrigin, _queryDirection, result.Lambda, result.Normal);
        if (hit.Collider is null)
            return false;
        for (int i = 0; i < _collectCount; i++)
        {
            // A mesh answers once, with its nearest triangle.
            if (_collectBuffer[i].Collider != hit.Collider)
                continue;
            if (hit.Distance < _collectBuffer[i].Distance)
                _collectBuffer[i] = hit;
            return false;
        }
        _collectBuffer[_collectCount++] = hit;
        return false;
    }

    private RaycastHit MakeHit(RigidBodyShape shape, Vector3 origin, Vector3 direction, float lambda, JVector normal) => new()
    {
        Collider = ColliderOf(shape),
        Distance = lambda,
        Point = origin + direction * lambda,
        Normal = normal.ToV(),
    };

    private static void SortByDistance(RaycastHit[] hits, int count)
    {
        for (int i = 1; i < count; i++)
        {
            RaycastHit h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    internal sealed class OverlapSink : ISink<IDynamicTreeProxy>
    {
        public readonly List<IDynamicTreeProxy> Items = [];

        public void Add(in IDynamicTreeProxy item) => Items.Add(item);
    }
}
