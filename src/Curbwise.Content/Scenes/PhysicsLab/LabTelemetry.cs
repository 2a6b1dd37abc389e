/*
 * Turns the car's live physics state into a block of text for the lab screen. Update is the
 * throttle and guard: it decides when a refresh is due and hands the result of Compose to Output.
 * Compose reads the public references, which must be set from outside, and rebuilds the text in
 * one reused StringBuilder. Controller and Trigger are optional and their lines are left out when
 * null; Drivetrain and Axles are required.
 */
using System.Globalization;
using System.Text;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Content.Scenes.PhysicsLab;

/// <summary>Shows the car's gear, speed, engine speed, wheel contacts and slip, ten times a second.</summary>
public sealed class LabTelemetry : Behaviour
{
    /// <summary>
    /// Indexed directly by the drivetrain's gear: 0 is reverse, 1 neutral, 2 first gear. The bound
    /// of 8 in Compose must follow this length.
    /// </summary>
    private static readonly string[] GearNames = ["R", "N", "1", "2", "3", "4", "5", "6"];
    private readonly StringBuilder _text = new(256);
    private float _next;

    public Drivetrain? Drivetrain;
    public Axles? Axles;
    public CarController? Controller;
    public LabTriggerLamp? Trigger;
    public ScreenText? Output;

    protected override void Update()
    {
        // _next moves on only after these checks pass, so a reference assigned late is picked up
        // on the next update.
        if (Time.RealTime < _next || Output is null || Drivetrain is null || Axles is null)
            return;
        _next = Time.RealTime + 0.1f;
        Output.Text = Compose();
    }

    /// <summary>The telemetry as shown.</summary>
    public string Compose()
    {
        Drivetrain d = Drivetrain!;
        _text.Clear();
        _text.Append("Gear ").Append(d.gear is >= 0 and < 8 ? GearNames[d.gear] : "?")
             .Append("   ").Append((d.speed * 3.6f).ToString("0", CultureInfo.InvariantCulture)).Append(" km/h")
             .Append("   ").Append(d.rpm.ToString("0", CultureInfo.InvariantCulture)).Append(" rpm").Append('\n');
        if (Controller is not null)
            _text.Append("Throttle ").Append(Controller.throttle.ToString("0.00", CultureInfo.InvariantCulture))
                 .Append("  Brake ").Append(Controller.brake.ToString("0.00", CultureInfo.InvariantCulture))
                 .Append("  Steer ").Append(Signed(Controller.steering, "0.00")).Append('\n');
        foreach (WheelCollider w in Axles!.allWheels)
        {
            w.GetGroundHit(out WheelHit hit);
            _text.Append(w.Name).Append(w.isGrounded ? " on ground" : " in the air")
                 .Append("  slip ").Append(Signed(hit.forwardSlip, "0.0"))
                 .Append(" / ").Append(Signed(w.slipVelo, "0.0")).Append(" m/s").Append('\n');
        }
        if (Trigger is not null)
            _text.Append(Trigger.IsLit ? "Trigger box: car inside" : "Trigger box: empty");
        return _text.ToString();
    }

    /// <summary>A value with its sign, where anything that shows as zero shows as plain zero.</summary>
    private static string Signed(float v, string format)
    {
        string digits = MathF.Abs(v).ToString(format, CultureInfo.InvariantCulture);
        // Tests the rounded digits, not v: with "0.00", -0.004 becomes "0.00" and trims to
        // nothing, so no sign flickers around zero, while -0.25 gives "-0.25".
        bool zero = digits.AsSpan().Trim("0.").IsEmpty;
        return zero ? digits : (v < 0f ? "-" : "+") + digits;
    }
}
