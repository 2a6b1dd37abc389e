using Curbwise.Engine;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.World.Parked;

/// <summary>A static parked car's wheels: their materials by quality and their random roll and steer.</summary>
#pragma warning disable CS8981 // the record keeps the name the scenes know it by
public sealed class mWheels
#pragma warning restore CS8981
{
    public bool RndFwdRotation;
    public bool RndSteerAngle;
    public RndSteerDir rndSteerDir;
    public Material? MatLow;
    public Material? MatMedium;
    public Material? MatHigh;
    public GameObject? FrontLeft;
    public GameObject? FrontRight;
    public GameObject? RearLeft;
    public GameObject? RearRight;
}
