using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Vehicles;

/// <summary>
/// Base of the chase camera: keeps its object behind and above target, easing towards the car's heading
/// (plus yawAngle) and height in LateUpdate. Chase cameras with more views override <see cref="Follow"/>.
/// </summary>
public class CarCamera : Behaviour
{
    public Transform? target;
    public float distance = 6.5f;
    public float height = 2.6f;
    /// <summary>Height above the target the camera looks at.</summary>
    public float lookHeight = 1f;
    /// <summary>Extra orbit angle around the car, degrees.</summary>
    public float yawAngle;
    public float rotationDamping = 3.5f;
    public float heightDamping = 2f;

    protected internal override void LateUpdate()
    {
        if (target is not null)
            Follow(Time.DeltaTime);
    }

    /// <summary>Moves the camera one frame towards its place behind the target.</summary>
    protected virtual void Follow(float dt)
    {
        Transform t = Transform;
        Vector3 at = target!.Position;
        float wantedYaw = target.EulerAngles.Y + yawAngle;
        float yaw = Mathf.LerpAngle(t.EulerAngles.Y, wantedYaw, Mathf.Clamp01(rotationDamping * dt));
        float y = float.Lerp(t.Position.Y, at.Y + height, Mathf.Clamp01(heightDamping * dt));
        Vector3 back = Vector3.Transform(Vector3.UnitZ, Quat.Euler(new Vector3(0f, yaw, 0f))) * distance;
        Vector3 place = at - back;
        t.Position = new Vector3(place.X, y, place.Z);
        t.LookAt(at + new Vector3(0f, lookHeight, 0f));
    }

    /// <summary>Puts the camera straight at its place (after a teleport or at start).</summary>
    public void Snap()
    {
        if (target is null)
            return;
        Transform.Position = target.Position - target.Forward * distance + new Vector3(0f, height, 0f);
        Transform.LookAt(target.Position + new Vector3(0f, lookHeight, 0f));
    }
}
