using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.Replay;

/// <summary>
/// A see-through copy of a car that drives a recorded run: it only moves and lights its lamps; it has no body,
/// collider, trigger or sound, so nothing in the world can meet it.
/// </summary>
public sealed class GhostCar : Behaviour
{
    /// <summary>The template of the ghost of a car template.</summary>
    public static string TemplateOf(string carTemplate) => "ghost_" + carTemplate;

    /// <summary>The front wheel models (built unturned), turned by the recorded steer about their upright.</summary>
    public List<Transform> steeredWheels = [];
    public Renderer? brakeLamp;
    public Renderer? reverseLamp;

    /// <summary>The see-through paint of this ghost's body and wheels (its own, not shared with other ghosts).</summary>
    public Material? glass;

    /// <summary>The run it drives.</summary>
    public RunRecording? Run { get; set; }

    /// <summary>Within this many metres of the player's car the ghost is gone, beyond <see cref="FadeTo"/> fully shown.</summary>
    public const float FadeFrom = 2f, FadeTo = 5f;

    private float _clearAlpha = float.NaN;

    /// <summary>
    /// Fades the ghost out as it comes over the player's car, so two bodies in one place (at the start, or where the
    /// player drives its line) do not flicker through each other.
    /// </summary>
    public void FadeNear(Vector3 car)
    {
        if (glass is null)
            return;
        if (float.IsNaN(_clearAlpha))
            _clearAlpha = glass.Color.A;
        float shown = Math.Clamp((Vector3.Distance(Transform.Position, car) - FadeFrom) / (FadeTo - FadeFrom), 0f, 1f);
        glass.Color = glass.Color with { A = _clearAlpha * shown };
    }

    /// <summary>
    /// Makes the body solid in the car's own paint, for a replay of the player's own run: the ghost's pale blue
    /// would otherwise tint a yellow car olive and its tyres grey-blue.
    /// </summary>
    public void MakeSolid()
    {
        if (glass is not null)
            glass.Color = Color.White;
    }

    /// <summary>Puts the ghost where the run was at this time of its clock.</summary>
    public void ShowAt(float time)
    {
        if (Run is null || Run.Count == 0)
            return;
        CarPose pose = Run.PoseAt(time);
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
        Quaternion steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.Steer * (MathF.PI / 180f));
        foreach (Transform wheel in steeredWheels)
            wheel.LocalRotation = steer;
        if (brakeLamp is not null)
            brakeLamp.Enabled = (pose.Lamps & CarLamps.Brake) != 0;
        if (reverseLamp is not null)
            reverseLamp.Enabled = (pose.Lamps & CarLamps.Reverse) != 0;
    }
}
