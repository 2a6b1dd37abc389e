using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.State;

namespace Curbwise.Game.World.Parked;

/// <summary>
/// A parked car that is scenery from the start: it takes its body and wheel materials for the graphics quality,
/// optionally gives its wheels a random roll and its front wheels a random steer, then removes itself.
/// </summary>
public sealed class NpcStaticController : Behaviour
{
    public const string BodyName = "Body";

    public Material? BodyMatLow;
    public Material? BodyMatMedium;
    public Material? BodyMatHigh;
    public Texture? HighColor;
    public mWheels wheels = new();

    /// <summary>Draws the roll and steer; seeded, so headless runs repeat.</summary>
    public Random random = new(37);

    protected override void Start()
    {
        (int body, int wheel) = ParkedCarRules.Looks(GlobalInit.Setting.Quality);
        if (Transform.Find(BodyName)?.GameObject.GetComponent<Renderer>() is Renderer r)
        {
            Material? m = body switch { 1 => BodyMatMedium, 2 => BodyMatHigh, _ => BodyMatLow };
            if (m is not null && body == 2 && HighColor is not null)
                m.MainTexture = HighColor;
            if (m is not null)
                r.SharedMaterial = m;
        }
        Material? wheelMat = wheel switch { 1 => wheels.MatMedium, 2 => wheels.MatHigh, _ => wheels.MatLow };
        GameObject?[] all = [wheels.FrontLeft, wheels.FrontRight, wheels.RearLeft, wheels.RearRight];
        foreach (GameObject? w in all)
        {
            if (w?.GetComponent<Renderer>() is Renderer wr && wheelMat is not null)
                wr.SharedMaterial = wheelMat;
            if (w is not null && wheels.RndFwdRotation)
                w.Transform.LocalRotation = Quat.Euler(-random.Next(0, 360), 0f, 0f);
        }
        if (wheels.RndSteerAngle)
            Steer();
        GameObject.Destroy(this);
    }

    private void Steer()
    {
        (float min, float max) = ParkedCarRules.SteerBounds(wheels.rndSteerDir, Transform.Rotation.Y);
        float angle = min + (float)random.NextDouble() * (max - min);
        if (wheels.FrontLeft is not null)
            wheels.FrontLeft.Transform.LocalRotation = Quat.Euler(0f, angle, 0f);
        if (wheels.FrontRight is not null)
            wheels.FrontRight.Transform.LocalRotation = Quat.Euler(0f, angle, 0f);
    }
}
