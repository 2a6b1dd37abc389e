using System.Globalization;
using System.Text;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Labs.PhysicsLab;

/// <summary>Shows the car's gear, speed, engine speed, wheel contacts and slip, ten times a second.</summary>
public sealed class LabTelemetry : Behaviour
{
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
        if (Time.RealTime < _next || Output is null || Drivetrain is null || Axles is null)
            return;
        _next = Time.RealTime + 0.1f;
        Write();
        // A new string only when what is shown changes: a car at rest shows the same text for ever.
        if (!_text.Equals(Output.Text))
            Output.Text = _text.ToString();
    }

    /// <summary>The telemetry as shown.</summary>
    public string Compose()
    {
        Write();
        return _text.ToString();
    }

    private void Write()
    {
        Drivetrain d = Drivetrain!;
        _text.Clear();
        _text.Append("Gear ").Append(d.gear is >= 0 and < 8 ? GearNames[d.gear] : "?").Append("   ");
        AppendNumber(d.speed * 3.6f, "0");
        _text.Append(" km/h   ");
        AppendNumber(d.rpm, "0");
        _text.Append(" rpm").Append('\n');
        if (Controller is not null)
        {
            _text.Append("Throttle ");
            AppendNumber(Controller.throttle, "0.00");
            _text.Append("  Brake ");
            AppendNumber(Controller.brake, "0.00");
            _text.Append("  Steer ");
            AppendSigned(Controller.steering, "0.00");
            _text.Append('\n');
        }
        List<WheelCollider> wheels = Axles!.allWheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider w = wheels[i];
            w.GetGroundHit(out WheelHit hit);
            _text.Append(w.Name).Append(w.isGrounded ? " on ground" : " in the air").Append("  slip ");
            AppendSigned(hit.forwardSlip, "0.0");
            _text.Append(" / ");
            AppendSigned(w.slipVelo, "0.0");
            _text.Append(" m/s").Append('\n');
        }
        if (Trigger is not null)
            _text.Append(Trigger.IsLit ? "Trigger box: car inside" : "Trigger box: empty");
    }

    // Numbers go through a stack buffer: the builder's interpolation handler boxes floats.
    private void AppendNumber(float v, string format)
    {
        Span<char> digits = stackalloc char[32];
        _text.Append(Format(v, format, digits));
    }

    /// <summary>A value with its sign, where anything that shows as zero shows as plain zero.</summary>
    private void AppendSigned(float v, string format)
    {
        Span<char> buffer = stackalloc char[32];
        ReadOnlySpan<char> digits = Format(MathF.Abs(v), format, buffer);
        if (!digits.Trim("0.").IsEmpty)
            _text.Append(v < 0f ? '-' : '+');
        _text.Append(digits);
    }

    private static ReadOnlySpan<char> Format(float v, string format, Span<char> buffer) =>
        v.TryFormat(buffer, out int length, format, CultureInfo.InvariantCulture) ? buffer[..length] : "?";
}
