/*
 * Builds a playable mission scene out of simple meshes and the game's own LevelController. Build
 * settles which car is selected, lays out the world, registers the car as a template under
 * CarTemplate and hands the controller that name with the mission groups. One list of zones is
 * filled while the normal and easy groups are made and then goes to MissionLabKeys, whose Z key
 * passes them in turn. The mission UI is attached only after the controller's car and missions are
 * set.
 */
using System.Numerics;
using Curbwise.Content.Models;
using Curbwise.Content.Scenes;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Labs;

/// <summary>
/// A minimal mission: the real mission controller on "_logic" with its HUD and dialogs, a box car on "_startPos",
/// three stand-in zones per mission, and keys that do what zones, obstacles, a stuck car and timed zones would.
/// Plays the selected car, difficulty and mission (Compact, normal mission 2 when nothing was selected).
/// </summary>
public static class MissionLabScene
{
    public const string Name = "mission-lab";
    public const string CarTemplate = "mission-lab/car";
    public const int ZonesPerMission = 3;
    public const float ZoneSpacing = 9f;

    public static void Build()
    {
        // Car numbers count from 1, so 0 or a number past the list means no usable choice; a valid
        // car keeps the mission and difficulty already selected.
        if (GlobalInit.GameState.LoadCar < 1 || GlobalInit.GameState.LoadCar > GlobalInit.CarStates.Count)
        {
            GlobalInit.GameState.LoadCar = 1;
            GlobalInit.GameState.LoadMission = 2;
            GlobalInit.GameState.LoadAsEasy = 0;
        }
        CarState car = GlobalInit.CarStates[GlobalInit.GameState.LoadCar - 1];
        var root = new GameObject("MissionLab");
        BuildWorld(root);
        RegisterCar(car.Name);
        var start = new GameObject(LevelController.StartPosName, root.Transform);
        start.Transform.Position = Vector3.Zero;
        _ = new GameObject("ads").AddComponent<GoogleAdsManager>();

        var logicObject = new GameObject(LevelController.ObjectName);
        LevelController logic = logicObject.AddComponent<LevelController>();
        logic.Car = new LevelController.CarTemplate { Name = car.Name, Template = CarTemplate };
        var zones = new List<LabZone>();
        logic.Missions = new LevelController.MissionsProps
        {
            topNormalGroup = new GameObject("Missions_Normal", root.Transform),
            topEasyGroup = new GameObject("Missions_Easy", root.Transform),
        };
        // The arrays are as long as the car's condition lists, so that each normal or easy mission
        // has a group.
        logic.Missions.Normal = Missions(logic.Missions.topNormalGroup, car.MissionConditions.Count, zones);
        logic.Missions.Easy = Missions(logic.Missions.topEasyGroup, car.MissionEasyConditions.Count, zones);
        MissionUi.Attach(logic);

        var keys = new GameObject("MissionLabKeys").AddComponent<MissionLabKeys>();
        keys.Zones = [.. zones];
        AddLegend();
    }

    private static void BuildWorld(GameObject root)
    {
        SceneLighting.Apply(SceneLighting.LabMorning);
        var b = new MeshBuilder { Color = StreetProps.Grass };
        b.Plane(new Vector3(0f, -0.02f, 0f), new Vector2(200f, 200f));
        b.Color = StreetProps.Asphalt;
        // The road's top lies at y = 0 (-0.01 + 0.02 / 2), 2 cm above the grass, so the two
        // surfaces do not flicker through each other.
        b.Box(new Vector3(0f, -0.01f, 20f), new Vector3(9f, 0.02f, 90f));
        SceneParts.Mesh(root.Transform, "Ground", b.ToMesh("mission-lab-ground"), new Material("mission-lab-world"));

        var cam = new GameObject("Camera", root.Transform) { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 7f, -11f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 10f));
        Camera c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.FarClipPlane = 250f;
        // Reads the fog colour after SceneLighting.Apply above, so the lighting must come first.
        c.ClearColor = RenderSettings.Current.FogColor;
    }

    private static void RegisterCar(string carName) => Templates.Register(CarTemplate, () =>
    {
        var go = new GameObject(carName);
        var paint = new Material("mission-lab-car");
        SceneParts.Mesh(go.Transform, "Body", StreetProps.BoxCar(new Color(0.2f, 0.45f, 0.85f)), paint);
        BlobShadow shadow = new GameObject("Shadow", go.Transform).AddComponent<BlobShadow>();
        shadow.Size = new Vector2(2.3f, 4.6f);
        shadow.Opacity = 0.55f;
        return go;
    });

    /// <summary>One inactive group per mission with three numbered zone markers down the road.</summary>
    private static LevelController.MissionEntry[] Missions(GameObject top, int count, List<LabZone> zones)
    {
        var entries = new LevelController.MissionEntry[count];
        for (int i = 0; i < count; i++)
        {
            // Names count from 1: the first normal group is "Missions_Normal_1".
            var group = new GameObject($"{top.Name}_{i + 1}", top.Transform);
            for (int z = 1; z <= ZonesPerMission; z++)
                zones.Add(Zone(group, z));
            // LabZone adds itself to zonesToComplete when it starts, so groups of missions not
            // being played have to stay inactive; otherwise their zones would be counted too.
            group.SetActive(false);
            entries[i] = new LevelController.MissionEntry { Name = group.Name, Group = group };
        }
        return entries;
    }

    private static LabZone Zone(GameObject group, int number)
    {
        var b = new MeshBuilder { Color = Color.White };
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(3.2f, 0.04f, 5.5f));
        // Each marker has its own material because LabZone recolours the shared one: with a common
        // material, passing one zone would turn all markers green.
        GameObject marker = SceneParts.Mesh(group.Transform, $"zone_{number}", b.ToMesh($"mission-lab-zone-{number}"), new Material($"mission-lab-zone-{number}") { Color = new Color(1f, 0.6f, 0.15f) });
        // Odd zones stand at x = -1.5 and even ones at 1.5; with a spacing of 9 the three are at z
        // = 9, 18 and 27.
        marker.Transform.Position = new Vector3(number % 2 == 0 ? 1.5f : -1.5f, 0f, number * ZoneSpacing);
        LabZone zone = marker.AddComponent<LabZone>();
        zone.Number = number;
        zone.Marker = marker.GetComponent<MeshRenderer>();
        return zone;
    }

    private static void AddLegend()
    {
        ScreenText t = LabTexts.Add("legend", new Vector3(0.01f, 0.012f, 12f), TextAnchor.LowerLeft, 15, text: MissionLabKeys.Legend);
        t.Material = new FontMaterial(new Color(1f, 1f, 1f, 0.9f));
    }
}
