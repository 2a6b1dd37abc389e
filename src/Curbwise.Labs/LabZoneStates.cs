/*
 * Reports where zones stand on the screen, once, and toggles the lab's lighting between morning
 * and night. Each frame Update first looks for the N key, then, until it has reported, waits for
 * Camera to be set and emits one "zone_lab" event per entry in Zones. Whoever builds the scene
 * must fill Zones before that report, because later entries are not emitted.
 */
using System.Numerics;
using Curbwise.Content.Scenes;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Mission;

namespace Curbwise.Labs;

/// <summary>
/// The zone lab's keeper: tells the event record where each zone and its sign stand on the screen, once the view
/// is up, and switches between the morning and a dark night with N.
/// </summary>
public sealed class LabZoneStates : Behaviour
{
    public readonly List<(GameObject Zone, ZoneState State, bool Bay)> Zones = [];
    public Camera? Camera;

    private static readonly Color NightAmbient = new(0.07f, 0.08f, 0.13f);
    private bool _told;
    private bool _night;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.N))
            Night(!_night);
        if (_told || Camera is null)
            return;
        _told = true;
        foreach ((GameObject zone, ZoneState state, bool bay) in Zones)
        {
            Vector3 ground = Camera.WorldToScreenPoint(zone.Transform.Position);
            Transform? sign = zone.Transform.Find("sign");
            // A zone without a child named "sign" uses its own position here, so the sign and
            // ground points coincide.
            Vector3 top = Camera.WorldToScreenPoint(sign?.Position ?? zone.Transform.Position);
            // Half a sign's width along world X, projected too, gives sign_half as a distance on
            // the screen.
            Vector3 edge = Camera.WorldToScreenPoint((sign?.Position ?? zone.Transform.Position) + Vector3.UnitX * ZoneLooks.SignSize / 2f);
            Runtime.Events.Emit("zone_lab", ("name", zone.Name), ("state", state.ToString()), ("bay", bay),
                ("x", MathF.Round(ground.X)), ("y", MathF.Round(ground.Y)), ("sign_x", MathF.Round(top.X)), ("sign_y", MathF.Round(top.Y)),
                ("sign_half", MathF.Round(edge.X - top.X)));
        }
    }

    private void Night(bool on)
    {
        _night = on;
        Light? sun = GameObject.Find("Sun")?.GetComponent<Light>();
        if (sun is not null)
            sun.Intensity = on ? 0.05f : SceneLighting.LabMorning.SunIntensity;
        RenderSettings s = RenderSettings.Current;
        s.AmbientSkyColor = on ? NightAmbient : SceneLighting.LabMorning.Ambient;
        s.AmbientGroundColor = on ? NightAmbient * 0.7f : SceneLighting.LabMorning.AmbientGround!.Value;
        s.FogColor = on ? new Color(0.03f, 0.04f, 0.07f) : SceneLighting.LabMorning.Sky;
        // Set after the fog colour, so that the background matches what distant objects fade into.
        if (Camera is not null)
            Camera.ClearColor = s.FogColor;
    }
}
