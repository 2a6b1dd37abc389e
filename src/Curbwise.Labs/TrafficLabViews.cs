using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Game.Car;
using Curbwise.Game.State;

namespace Curbwise.Labs;

/// <summary>
/// Holds the town's camera at one of the traffic lab's viewpoints, chosen with the number keys; P puts the
/// learner's car on the north pavement in the walkers' way, facing east, where view 2 watches them meet it.
/// </summary>
public sealed class TrafficLabViews : Behaviour
{
    private static readonly (Vector3 Eye, Vector3 At)[] Views =
    [
        (new Vector3(26f, 20f, 18f), new Vector3(46f, 0f, 38f)), // the north-east crossing
        (new Vector3(4f, 4.5f, 31f), new Vector3(-6f, 0.5f, 46f)), // the north pavement
        (new Vector3(52f, 7f, -2f), new Vector3(64f, 0f, 10f)), // the east car park's parked cars
        (new Vector3(-37f, 5f, 36f), new Vector3(-30f, 0.5f, 46f)), // a lamp post north of the lot
        (new Vector3(-8f, 3.5f, 45f), new Vector3(20f, 0.5f, 40f)), // the north road in the houses' shade
    ];

    private static readonly KeyCode[] Keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];

    /// <summary>On the north pavement's walking line, in front of view 2.</summary>
    private static readonly Vector3 PavementSpot = new(-3f, 0.3f, 46.3f);

    public int view;

    private Transform? _camera;

    protected override void Start()
    {
        GameObject? cam = GameObject.Find(CameraController.ObjectName);
        if (cam?.GetComponent<CameraController>() is CameraController chase)
            chase.Enabled = false;
        _camera = cam?.Transform;
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            if (Input.GetKeyDown(Keys[i]))
                view = i;
        }
        if (Input.GetKeyDown(KeyCode.P) && GameObject.FindObjectOfType<CarBehavior>() is CarBehavior car)
            car.Transform.SetPositionAndRotation(PavementSpot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        if (_camera is null)
            return;
        (Vector3 eye, Vector3 at) = Views[Math.Clamp(view, 0, Views.Length - 1)];
        _camera.Position = eye;
        _camera.LookAt(at);
        // The town's shade follows the eye, which the chase camera no longer tells.
        GlobalInit.EyePosition3D = eye;
    }
}
