using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;

namespace Curbwise.Game.World.Traffic;

/// <summary>
/// The spawn scan: every 1.1 s it gathers the spawner boxes inside a sphere, keeps those in the sector ahead of
/// the scan object with a clear line of sight, and asks each to spawn.
/// </summary>
public sealed class FieldOfView : Behaviour
{
    public const float ScanInterval = 1.1f;

    public float viewRadius = 60f;
    /// <summary>Full opening angle of the sector, degrees.</summary>
    public float viewAngle = 120f;
    public int targetMask;
    public int obstacleMask;
    public int maxColliders = 64;
    /// <summary>Offset of the scan centre, added to the sight ray too.</summary>
    public Vector3 Lumar;

    private float fonksiyonCagrilmaAni;
    private Collider[] _found = [];

    protected override void Update()
    {
        if (Time.GameTime < fonksiyonCagrilmaAni)
            return;
        FindVisibleTargets();
        fonksiyonCagrilmaAni = Time.GameTime + ScanInterval;
    }

    public void FindVisibleTargets()
    {
        if (_found.Length != maxColliders)
            _found = new Collider[Math.Max(0, maxColliders)];
        Vector3 at = Transform.Position;
        int count = Physics.OverlapSphereNonAlloc(at + Lumar, viewRadius, _found, targetMask);
        Vector3 forward = Transform.Forward;
        for (int i = 0; i < count; i++)
        {
            Collider c = _found[i];
            _found[i] = null!;
            Vector3 target = c.Transform.Position;
            Vector3 toTarget = target - at;
            float distance = toTarget.Length();
            if (distance <= 0f || !SpawnRules.InSector(forward, toTarget, viewAngle))
                continue;
            Vector3 d = toTarget / distance;
            if (c.GetComponent<SpawnerBox>() is SpawnerBox box && !Physics.Raycast(at + Lumar, d + Lumar, distance, obstacleMask))
                box.StartSpawn = true;
        }
    }
}
