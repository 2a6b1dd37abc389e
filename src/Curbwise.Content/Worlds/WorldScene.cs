using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Cars;
using Curbwise.Content.Data;
using Curbwise.Content.Scenes;
using Curbwise.Content.Sounds;
using Curbwise.Content.Traffic;
using Curbwise.Engine;
using Curbwise.Game.Diagnostics;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Scenes;
using Curbwise.Game.Audio;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;
using Curbwise.Game.Services;
using Curbwise.Game.State;
using Curbwise.Game.World;

namespace Curbwise.Content.Worlds;

/// <summary>
/// A car's world scene built from its file in content/worlds: the town, its props, the mission to be played as an
/// inactive group under its difficulty's top group (with its own "_startPos"), the mission controller on "_logic"
/// with an entry for every mission of the car and the mission screens, and the ambience on "audio_env". Only the
/// played mission is built: the other entries have no group, which the controller treats as already removed.
/// Problems in the file are logged; a mission (or free drive) that its problems touch is not built at all, and the
/// scene says what is broken instead (<see cref="BrokenMissionScreen"/>).
/// </summary>
public static class WorldScene
{
    public const string EasyTop = "Missions_Easy";
    public const string NormalTop = "Missions_Normal";

    public static void Register(string scene) =>
        SceneManager.Register(new SceneDefinition(scene, () => Build(scene), Ahead: () => ReadAhead(scene, freeDrive: false)));

    /// <summary>Registers a car's free-drive scene: the town of its world file with the missions left out.</summary>
    public static void RegisterFreeDrive(string scene, string worldScene) =>
        SceneManager.Register(new SceneDefinition(scene, () => Build(worldScene, freeDrive: true), Ahead: () => ReadAhead(worldScene, freeDrive: true)));

    /// <summary>
    /// Starts reading the world file of the scene and then making its sounds on a worker; the build takes them. Asked
    /// for as soon as the mission is known, and whenever the scene's load is asked for, so a loading screen's wait goes
    /// to them.
    /// </summary>
    public static void ReadAhead(string scene, bool freeDrive)
    {
        bool traffic = TrafficBuilder.Wanted;
        WorldReadAhead.Prepare(scene, world =>
        {
            WorldSounds.Prepare(world.Data, mission: !freeDrive, traffic);
            if (freeDrive)
                return;
            // The texts and tutorial files a mission's build reads next (each loaded once, under its own lock).
            _ = Texts.MissionTexts.Current;
            _ = Tutorials.TutorialLoader.Current;
        });
    }


    public static void Build(string scene, bool freeDrive = false)
    {
        var errors = new List<ContentError>();
        WorldDefinition? world = WorldReadAhead.Load(scene, errors);
        foreach (ContentError e in errors)
            Log.Error("[World]: " + e);
        Build(scene, world, errors, freeDrive);
    }

    /// <summary>
    /// Builds a read and checked world. What is to be played must be free of problems: the world's own (town,
    /// start, mission lists) and, for a mission, that mission's; otherwise the scene only says what is broken.
    /// Problems of the other missions do not stop this one.
    /// </summary>
    public static void Build(string scene, WorldDefinition? world, IReadOnlyList<ContentError> errors, bool freeDrive = false)
    {
        GameLayers.Define();
        (bool easy, int played) = LevelController.StoredSelection(world?.Easy.Count ?? 0, world?.Normal.Count ?? 0);
        MissionDefinition? mission = world is null || freeDrive ? null : (easy ? world.Easy : world.Normal).ElementAtOrDefault(played);
        string what = freeDrive ? $"free drive in {scene}"
            : mission?.Label ?? $"{(easy ? "easy" : "normal")} mission {GlobalInit.GameState.LoadMission} of {scene}";
        List<ContentError> stopping = Stopping(scene, world, mission, errors, freeDrive);
        if (stopping.Count > 0)
        {
            BrokenMissionScreen.Build(scene, what, stopping);
            return;
        }
        BuildPlayable(scene, world!, freeDrive);
    }

    /// <summary>The problems that keep this world or mission from being played (an unreadable file's among them).</summary>
    private static List<ContentError> Stopping(string scene, WorldDefinition? world, MissionDefinition? mission,
        IReadOnlyList<ContentError> errors, bool freeDrive)
    {
        var stopping = new List<ContentError>();
        foreach (ContentError e in errors)
        {
            if (e.Mission is null || (mission is not null && e.Mission == mission.Label))
                stopping.Add(e);
        }
        if (stopping.Count == 0 && world is not null && mission is null && !freeDrive)
            stopping.Add(new ContentError(world.File, null, null, "holds no mission to play for this selection"));
        if (stopping.Count == 0 && world is null)
            stopping.Add(new ContentError(scene + ".json", null, null, "could not be read"));
        return stopping;
    }

    private static void BuildPlayable(string scene, WorldDefinition world, bool freeDrive)
    {
        PlayerCarBuilder.Register();
        WorldSounds.Prepare(world.Data, mission: !freeDrive, traffic: TrafficBuilder.Wanted);
        var root = new GameObject(scene);
        // The backend's own trims (blob shadows) follow the setting the scene's trims read.
        QualitySettings.Level = GlobalInit.Setting.Quality;
        QualitySettings.RenderScale = GlobalInit.Setting.RenderScale;
        SceneLighting.Apply(world.Data.Light);
        var material = new Material(scene + "-town");
        var town = new GameObject("Town", root.Transform);
        var grid = TownGrid.Parse(world.Data.Town.Map, world.Data.Town.TileSize, world.Data.Town.RoadWidth, []);
        var trims = new QualityTrims(root.Transform, grid, world.Data.Light);
        NightLights? night = world.Data.Light.Night ? new NightLights(root.Transform) : null;
        var builder = new TownBuilder(grid, world.Data.Town, town.Transform, material, trims) { Night = night };
        builder.Build();
        new PropBuilder(builder, town.Transform, material, trims).Build(world.Data.Props);
        night?.Finish();
        StaticBatch.Combine(town);
        trims.BatchDecor();
        trims.BatchDecals();
        NewGear controls = DrivingControls.Build();
        if (freeDrive)
            FreeDriveScene.Attach(world.Data);
        else
            Missions(root, world, grid, material, controls);
        Ambience(world.Data.Ambience);
        GameObject camera = ChaseCamera(world.Data);
        ToneAreas.Build(root.Transform, grid, camera.Transform, world.Data.Car);
        if (TrafficBuilder.Wanted)
            TrafficBuilder.Build(root.Transform, grid, camera.Transform, freeDrive ? null : Selected(world), material);
        new GameObject("ads").AddComponent<GoogleAdsManager>().continueText = Texts.MenuTexts.Multi("adContinue");
        if (!freeDrive)
            DiagnosticsOverlays.MissionClock();
        // The scene tool that clears the gates below it; both its switches are off.
        root.AddComponent<DeleteAllScript>();
    }

    private static void Missions(GameObject root, WorldDefinition world, TownGrid grid, Material material, NewGear controls)
    {
        var elements = new ElementBuilder(world.Data, grid, material);
        var logic = new GameObject(LevelController.ObjectName).AddComponent<LevelController>();
        logic.Car = new LevelController.CarTemplate { Name = world.Data.Car, Template = world.Data.Car };
        var easyTop = new GameObject(EasyTop, root.Transform);
        var normalTop = new GameObject(NormalTop, root.Transform);
        (bool easy, int played) = LevelController.StoredSelection(world.Easy.Count, world.Normal.Count);
        logic.Missions = new LevelController.MissionsProps
        {
            topEasyGroup = easyTop,
            topNormalGroup = normalTop,
            Easy = Entries(easyTop, world.Easy, elements, easy ? played : -1),
            Normal = Entries(normalTop, world.Normal, elements, easy ? -1 : played),
        };
        MissionUi.Attach(logic, controls);
        // Switched during the drive, the palette repaints the zones and the HUD's warnings at once.
        logic.GameObject.AddComponent<PaletteFollower>().apply = safe =>
        {
            ZonePalette palette = safe ? ZonePalette.ColourSafe : ZonePalette.Standard;
            elements.Repaint(palette);
            MissionUi.Repaint(logic, palette);
        };
        MissionOverlays.Attach(logic, controls);
        Tutorials.TutorialBuilder.Attach(root.Transform, CarIndex(world.Data.Car), easy, played + 1);
    }

    /// <summary>The car's place in the car table, counted from 1 (0 for a world of no known car).</summary>
    private static int CarIndex(string car)
    {
        for (int i = 0; i < GlobalInit.CarStates.Count; i++)
        {
            if (GlobalInit.CarStates[i].Name == car)
                return i + 1;
        }
        return 0;
    }

    /// <summary>An entry for every mission; only the played one (index played) gets its group of objects and its demo route.</summary>
    private static LevelController.MissionEntry[] Entries(GameObject top, IReadOnlyList<MissionDefinition> missions, ElementBuilder elements, int played)
    {
        var entries = new LevelController.MissionEntry[missions.Count];
        for (int i = 0; i < missions.Count; i++)
        {
            MissionDefinition m = missions[i];
            entries[i] = new LevelController.MissionEntry { Name = m.Name, zonesToComplete = m.ZonesToComplete };
            if (i != played)
                continue;
            entries[i].Group = Group(top, m, elements);
            entries[i].DemoRoute = DemoRoutes.Legs(m);
        }
        return entries;
    }

    private static GameObject Group(GameObject top, MissionDefinition m, ElementBuilder elements)
    {
        var group = new GameObject($"{top.Name}_{m.Number}", top.Transform);
        var start = new GameObject(LevelController.StartPosName, group.Transform);
        start.Transform.Position = m.Start.Pos;
        start.Transform.Rotation = SceneParts.Yaw(m.Start.Yaw);
        elements.Build(group.Transform, m);
        // Inactive until the mission controller keeps it: its zones then start and count themselves.
        group.SetActive(false);
        return group;
    }

    private static void Ambience(AmbienceData? data)
    {
        AudioEnvironment env = new GameObject(AudioEnvironment.ObjectName).AddComponent<AudioEnvironment>();
        if (data is null)
            return;
        env.baseAudio.mode = data.Base.Mode;
        env.baseAudio.priority = data.Base.Priority;
        env.baseAudio.volume = data.Base.Volume;
        env.baseAudio.ignoreMusicMute = data.Base.IgnoreMusicMute;
        env.baseAudio.JumpInRndSample = data.Base.StartAtRandomSample;
        foreach (string name in data.Base.Clips)
        {
            if (Clip(name) is AudioClip clip)
                env.baseAudio.clips.Add(clip);
        }
        foreach (AmbientEffectData fx in data.Effects)
        {
            if (Source(env, fx.Name, fx.Clip, fx.Volume) is not AudioSource source)
                continue;
            source.GameObject.Tag = "Music";
            env.fxAudios.Add(new FxAudio
            {
                name = fx.Name, source = source, mode = fx.Mode, RndMinMaxTimeInSec = fx.PauseRange,
                RepeatOnPlay = fx.RepeatOnPlay, FadeOutTime = fx.FadeOutTime,
            });
        }
        foreach (AmbientCueData cue in data.Cues)
        {
            if (Source(env, cue.Tag, cue.Clip, cue.Volume) is AudioSource source)
            {
                source.GameObject.Tag = "SoundFx";
                env.indirectAudios.Add(new indirectAudio { tag = cue.Tag, source = source });
            }
        }
    }

    private static AudioSource? Source(AudioEnvironment env, string name, string clip, float volume)
    {
        if (Clip(clip) is not AudioClip found)
            return null;
        AudioSource source = new GameObject(name, env.Transform).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = found;
        source.Volume = volume;
        return source;
    }

    private static AudioClip? Clip(string name)
    {
        AudioClip? clip = AmbienceSounds.Find(name);
        if (clip is null)
            Log.Warning($"[World]: no ambience sound named '{name}'; it stays silent");
        return clip;
    }

    /// <summary>The mission the controller will keep, by the same saved choice it reads.</summary>
    private static MissionDefinition? Selected(WorldDefinition world)
    {
        (bool easy, int index) = LevelController.StoredSelection(world.Easy.Count, world.Normal.Count);
        IReadOnlyList<MissionDefinition> list = easy ? world.Easy : world.Normal;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>The chase camera "camera"; it finds the car's camera target once the car is placed.</summary>
    private static GameObject ChaseCamera(WorldFile data)
    {
        var go = new GameObject(CameraController.ObjectName) { Tag = Camera.MainCameraTag };
        go.Transform.Position = data.Start.Pos + new Vector3(0f, 16f, -12f);
        go.Transform.LookAt(data.Start.Pos);
        Camera view = go.AddComponent<Camera>();
        view.FieldOfView = 40f;
        view.FarClipPlane = 400f;
        view.ClearColor = data.Light.Sky;
        // It follows the car from outside or looks down on it: the body hides the cabin, which would be triangles for nothing.
        view.CullingMask &= ~(1 << GameLayers.Cabin);
        go.AddComponent<AudioListener>();
        go.AddComponent<CameraController>();
        return go;
    }
}
