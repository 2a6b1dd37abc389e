using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Data;
using Curbwise.Content.Models;
using Curbwise.Content.Scenes;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Mission;

namespace Curbwise.Labs;

/// <summary>
/// Every state of a zone side by side, in the palette chosen in the options: a row of bays (here, match, wait,
/// cleared, wrong, turn, next, left to right) and in front of it a row of drive-through rings (here, next, wrong,
/// cleared), each with its sign, seen from above and behind as the chase camera sees a zone. N switches to night.
/// Each zone's place on the screen goes to the event record ("zone_lab") for the checks that read the picture.
/// </summary>
public static class ZoneLabScene
{
    public const string Name = "zone-lab";

    public static readonly ZoneState[] BayStates = Enum.GetValues<ZoneState>();
    public static readonly ZoneState[] RingStates = [ZoneState.Here, ZoneState.Next, ZoneState.Wrong, ZoneState.Cleared];
    public static readonly Vector2 BaySize = new(3f, 5.8f);
    public const float RingRadius = 1.5f;

    private const float BaySpacing = 3.8f;

    public static Vector3 BayAt(int i) => new((i - (BayStates.Length - 1) / 2f) * BaySpacing, 0f, 8f);

    public static Vector3 RingAt(int i) => new((i - (RingStates.Length - 1) / 2f) * 4.6f, 0f, -1.5f);

    public static void Build()
    {
        var root = new GameObject("ZoneLab");
        var world = new Material("lab-world");
        SceneLighting.Apply(SceneLighting.LabMorning);
        var ground = new MeshBuilder { Color = StreetProps.Asphalt };
        ground.Plane(new Vector3(0f, -0.01f, 0f), new Vector2(200f, 200f));
        SceneParts.Mesh(root.Transform, "Ground", ground.ToMesh("zone-lab-ground"), world);
        var looks = new ZoneLooks(new ZoneTintData(), world);
        LabZoneStates states = root.AddComponent<LabZoneStates>();
        for (int i = 0; i < BayStates.Length; i++)
        {
            GameObject bay = Zone(root, looks, "bay_" + Lower(BayStates[i]), BayAt(i), ZoneLooks.Quad(BaySize), BayStates[i], ParkingZoneController.SignHeight);
            looks.Outline(bay, BaySize);
            states.Zones.Add((bay, BayStates[i], true));
        }
        for (int i = 0; i < RingStates.Length; i++)
        {
            GameObject ring = Zone(root, looks, "ring_" + Lower(RingStates[i]), RingAt(i), ZoneLooks.Disc(RingRadius), RingStates[i], DriveThruZone.SignHeight);
            states.Zones.Add((ring, RingStates[i], false));
        }
        var eye = new GameObject("Camera", root.Transform) { Tag = Camera.MainCameraTag };
        Camera cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 42f;
        cam.FarClipPlane = 200f;
        cam.ClearColor = RenderSettings.Current.FogColor;
        eye.Transform.Position = new Vector3(0f, 9f, -16f);
        eye.Transform.LookAt(new Vector3(0f, 0.8f, 3.5f));
        states.Camera = cam;
    }

    private static string Lower(ZoneState s) => s.ToString().ToLowerInvariant();

    /// <summary>A zone surface and its sign, shown in one state through the zone's own sign logic.</summary>
    private static GameObject Zone(GameObject root, ZoneLooks looks, string name, Vector3 at, Mesh mesh, ZoneState state, float signHeight)
    {
        var zone = new GameObject(name, root.Transform);
        zone.Transform.Position = at;
        looks.Surface(zone, mesh);
        ParkZoneDecal decal = looks.Decal(zone);
        var sign = new ZoneSign(decal, zone);
        sign.Raise(signHeight);
        // The wait sign half way through its countdown.
        sign.Show(state, decal.Picture(state, ZoneSignArt.WaitPictures / 2), ZonePalette.TintOf(looks.Tints, state));
        return zone;
    }
}
