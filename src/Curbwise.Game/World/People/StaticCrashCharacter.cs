using Curbwise.Engine;
using Curbwise.Engine.Physics;
using System.Numerics;

namespace Curbwise.Game.World.People;

/// <summary>
/// Standing characters knocked over together: the group object (<see cref="Parent"/> set) carries the collider;
/// when the player's car hits it at speed every member becomes a thrown ragdoll and the group disappears.
/// A group taken from a pool again stands with all its members.
/// </summary>
public sealed class StaticCrashCharacter : Behaviour
{
    public bool Parent;
    public List<StaticCrashCharacter> _StaticCrashCharacter = [];
    /// <summary>Template of a member's ragdoll.</summary>
    public string ragdool = "";

    protected override void OnEnable()
    {
        if (!Parent)
            return;
        foreach (StaticCrashCharacter member in _StaticCrashCharacter)
            member.GameObject.SetActive(true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Parent || !Knockover.IsPlayer(collision.Collider, out float speed, out Vector3 forward) || !PedestrianRules.KnocksOver(speed))
            return;
        foreach (StaticCrashCharacter member in _StaticCrashCharacter)
            member.Hit(forward, speed);
        GameObject.SetActive(false);
    }

    /// <summary>A member falls as a ragdoll; the group object itself ignores this.</summary>
    public void Hit(Vector3 direction, float speed)
    {
        if (Parent)
            return;
        Knockover.Throw(ragdool, Transform, direction, speed);
        GameObject.SetActive(false);
    }
}
