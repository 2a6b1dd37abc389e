using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Physics;
using Curbwise.Game.World.Traffic;

namespace Curbwise.Game.World.People;

/// <summary>What knocking a person over does: a ragdoll in their place, thrown along the car's heading.</summary>
public static class Knockover
{
    /// <summary>The ragdoll appears this far above the person, clear of the ground and of the car's bonnet.</summary>
    public static readonly Vector3 RagdollLift = new(0f, 2f, 0f);

    /// <summary>Puts a ragdoll of <paramref name="template"/> where <paramref name="person"/> stands and pushes it.</summary>
    public static GameObject? Throw(string template, Transform person, Vector3 direction, float speed)
    {
        if (!Templates.Exists(template))
            return null;
        GameObject ragdoll = Templates.Instantiate(template, person.Position + RagdollLift, person.Rotation);
        ragdoll.SetActive(true);
        Rigidbody? body = ragdoll.GetComponent<CarVisible>()?.bodyRigid;
        body?.AddForce(PedestrianRules.Impulse(direction, speed), ForceMode.Impulse);
        return ragdoll;
    }

    /// <summary>Plays a clip where something happened, on an object of its own that lasts as long as the clip.</summary>
    public static void PlayAt(AudioClip? clip, Vector3 at)
    {
        if (clip is null)
            return;
        var go = new GameObject("voice");
        go.Transform.Position = at;
        AudioSource source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.Clip = clip;
        source.Play();
        GameObject.Destroy(go, clip.Length + 0.1f);
    }

    /// <summary>The player's car behind a collider, when it is one: the body object tagged "Player" and its speed.</summary>
    public static bool IsPlayer(Collider? other, out float speed, out Vector3 forward)
    {
        speed = 0f;
        forward = Vector3.Zero;
        GameObject? car = other?.AttachedRigidbody?.GameObject ?? other?.GameObject;
        if (car is null || !car.CompareTag(PlayerTag))
            return false;
        speed = car.GetComponent<Engine.Vehicles.Drivetrain>()?.speed ?? 0f;
        forward = car.Transform.Forward;
        return true;
    }

    public const string PlayerTag = "Player";
}
