/*
 * Sets up a minimal stage on which single mission zones can be tested without running a whole
 * mission. Build fills in the global settings and a switched-off controller, then a car with two
 * markers and an ambience with two cues, and returns them as one scene object. Bay and Gate then
 * add zones to the same runtime, both taking their sign from Decal, and Park moves the car onto or
 * away from them. The static readers at the end turn a zone's renderers back into a texture,
 * pattern name or tint that a test can compare with the constants above. No method here runs a
 * frame, so the caller has to step the game between moving the car and reading a result.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Audio;
using Curbwise.Game.Hud;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Mission;

/// <summary>
/// A bare stage for mission elements: a mission controller that only holds its fields (its own start-up stays off),
/// a car object "Car" with its two markers 3.6 m apart, an ambience with the zone cues, and zone builders.
/// </summary>
internal sealed class ElementScene
{
    /// <summary>
    /// Shared by the car and the bays, each placing its pair at plus and minus half of it, 1.8 m
    /// from the middle. Because both use the same span, a car parked at a bay's position and yaw
    /// has its markers exactly on the bay's targets. A different span in only one of them would
    /// leave an error at both ends even for perfect parking.
    /// </summary>
    public const float MarkerSpan = 3.6f;

    public required LevelController Logic { get; init; }
    public required GameObject Car { get; init; }
    public required AudioSource CompleteCue { get; init; }
    public required AudioSource TimeCue { get; init; }

    /// <summary>
    /// Each sign picture is its own object with its own name, so a test can tell by reference or by
    /// name which one is showing.
    /// </summary>
    public static readonly Texture Here = Texture.Solid("here", 4, 4, Color.Yellow);
    public static readonly Texture Match = Texture.Solid("match", 4, 4, Color.Blue);
    public static readonly Texture Turn = Texture.Solid("turn", 4, 4, Color.Red);
    public static readonly Texture Next = Texture.Solid("next", 4, 4, Color.Grey);
    public static readonly Texture Wrong = Texture.Solid("wrong", 4, 4, Color.Black);
    public static readonly Texture Clear = Texture.Solid("clear", 4, 4, Color.Green);
    /// <summary>
    /// Nine pictures, wait0 to wait8, with the index in the name so a test can read which step of
    /// the sequence is shown.
    /// </summary>
    public static readonly Texture[] Wait = Enumerable.Range(0, 9).Select(i => Texture.Solid($"wait{i}", 4, 4, Color.White)).ToArray();

    /// <summary>A surface pattern per state, each named after its state.</summary>
    public static readonly Texture[] Patterns = Enum.GetValues<ZoneState>().Select(s => Texture.Solid(s.ToString(), 4, 4, Color.White)).ToArray();

    /// <summary>
    /// The six tints differ from one another in their colour channels and share alpha 0.5, so the
    /// tint read back from a zone names exactly one of them.
    /// </summary>
    public static readonly Color BaseTint = new(1f, 1f, 0f, 0.5f);
    public static readonly Color MatchTint = new(0f, 0f, 1f, 0.5f);
    public static readonly Color WaitTint = new(0f, 1f, 1f, 0.5f);
    public static readonly Color ClearTint = new(0f, 1f, 0f, 0.5f);
    public static readonly Color WrongTint = new(1f, 0f, 0f, 0.5f);
    public static readonly Color TurnTint = new(1f, 0.5f, 0f, 0.5f);

    /// <summary>
    /// The scene comes back with its objects built but no frame run, and zones are added afterwards
    /// with Bay and Gate.
    /// </summary>
    public static ElementScene Build(GameFixture game, bool easy = false)
    {
        // These globals are written before any object exists, so a component that reads them while
        // being built or started finds the values of this test.
        GlobalInit.GameState.LoadAsEasy = easy ? 1 : 0;
        GlobalInit.Setting.Music = 1;
        GlobalInit.Setting.Sound = 1;
        return game.Runtime.Build(() =>
        {
            var logic = new GameObject(LevelController.ObjectName).AddComponent<LevelController>();
            // With the component off its own start-up does not fill the fields, so the message
            // table and the section-time HUD are supplied by hand below.
            logic.Enabled = false;
            // Every message gets its own index as its English text, tr0, tr1 and so on. An
            // assertion on a text therefore shows which entry was picked, and the table has the
            // full EntryCount so no valid index runs past its end.
            logic.multiLangStrings = new MultiLangString[MissionOutcome.EntryCount];
            for (int i = 0; i < logic.multiLangStrings.Length; i++)
                logic.multiLangStrings[i] = new MultiLangString { English = $"tr{i}" };
            logic.outHUD.SectorTime = MissionRig.Hud("SectorTime", 0.5f, 0.9f, HudElement.BlendMode.DefaultOutside);
            var car = new GameObject("Car");
            // The car starts 50 m from the origin, where a bay stands by default, so no zone there
            // is occupied until a test calls Park.
            car.Transform.Position = new Vector3(0f, 0f, -50f);
            // The markers are children named by the zone controller's constants, so they move and
            // turn with the car. At the start position they stand at z = -48.2 and z = -51.8.
            new GameObject(ParkingZoneController.FrontMarker, car.Transform).Transform.LocalPosition = new Vector3(0f, 0.3f, MarkerSpan / 2f);
            new GameObject(ParkingZoneController.RearMarker, car.Transform).Transform.LocalPosition = new Vector3(0f, 0.3f, -MarkerSpan / 2f);
            var env = new GameObject(AudioEnvironment.ObjectName).AddComponent<AudioEnvironment>();
            AudioSource complete = Cue(env, "zoneComplete");
            AudioSource time = Cue(env, "zoneTime");
            return new ElementScene { Logic = logic, Car = car, CompleteCue = complete, TimeCue = time };
        });
    }

    /// <summary>
    /// One tag serves as object name, clip name and key in the ambience's list, so the three cannot
    /// drift apart. The source does not play on awake, which means that IsPlaying turns true only
    /// when something starts the cue. The clip is silent but one second long, enough to be seen
    /// playing in the frame after.
    /// </summary>
    private static AudioSource Cue(AudioEnvironment env, string tag)
    {
        var source = new GameObject(tag, env.Transform).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = AudioClip.Silence(tag, 1f);
        env.indirectAudios.Add(new indirectAudio { tag = tag, source = source });
        return source;
    }

    /// <summary>
    /// Hangs a sign with a renderer and an animation under the zone and returns the decal that
    /// points to it. The textures are the shared static ones, so a picture found on a sign can be
    /// compared by reference.
    /// </summary>
    public static ParkZoneDecal Decal(Transform zone)
    {
        var sign = new GameObject("sign", zone);
        sign.AddComponent<MeshRenderer>();
        sign.AddComponent<Engine.Animation.Animation>();
        return new ParkZoneDecal
        {
            element = sign, texHere = Here, texMatch = Match, texTurn = Turn, texNext = Next, texWrong = Wrong, texClear = Clear, texWait = Wait,
            surfacePatterns = Patterns,
        };
    }

    /// <summary>A bay at the origin facing north (yaw 0): targets at ±1.8 m along its axis.</summary>
    public ParkingZoneController Bay(GameFixture game, int id, float yaw = 0f, float clearingTime = 5f, float precision = 0.15f, Vector3? at = null) =>
        game.Runtime.Build(() =>
        {
            var zone = new GameObject($"bay{id}");
            zone.Transform.Position = at ?? Vector3.Zero;
            zone.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
            zone.AddComponent<MeshRenderer>();
            // The targets lie at the same height of 0.3 m and the same distances as the car's
            // markers. If they differed in height, that difference would count in any
            // three-dimensional distance and eat into the precision.
            var front = new GameObject("test_front", zone.Transform);
            front.Transform.LocalPosition = new Vector3(0f, 0.3f, MarkerSpan / 2f);
            var rear = new GameObject("test_rear", zone.Transform);
            rear.Transform.LocalPosition = new Vector3(0f, 0.3f, -MarkerSpan / 2f);
            ParkingZoneController p = zone.AddComponent<ParkingZoneController>();
            p.id = id;
            p.clearingTime = clearingTime;
            p.precision = precision;
            p.test_front = front;
            p.test_rear = rear;
            p.parkZoneDecal = Decal(zone.Transform);
            p.baseColor = BaseTint;
            p.matchColor = MatchTint;
            p.waitColor = WaitTint;
            p.clearedColor = ClearTint;
            p.wrongColor = WrongTint;
            p.turnColor = TurnTint;
            return p;
        });

    /// <summary>
    /// Unlike a bay, a gate has no front or rear target: it is given one trigger distance, and only
    /// the base, cleared and wrong tints. The flags for an air zone and for ending a section are
    /// off unless a test asks for them.
    /// </summary>
    public DriveThruZone Gate(GameFixture game, int id, Vector3 at, float distance = 1f, bool air = false, bool endsSection = false) =>
        game.Runtime.Build(() =>
        {
            var zone = new GameObject($"gate{id}");
            zone.Transform.Position = at;
            zone.AddComponent<MeshRenderer>();
            DriveThruZone d = zone.AddComponent<DriveThruZone>();
            d.id = id;
            d.distance = distance;
            d.isAirZone = air;
            d.canDisableSectorTime = endsSection;
            d.parkZoneDecal = Decal(zone.Transform);
            d.baseColor = BaseTint;
            d.clearedColor = ClearTint;
            d.wrongColor = WrongTint;
            return d;
        });

    /// <summary>Puts the car at a pose (yaw in degrees).</summary>
    public void Park(Vector3 position, float yaw = 0f)
    {
        Car.Transform.Position = position;
        Car.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
    }

    /// <summary>
    /// Reads the renderer of the sign child. The zone object has a renderer of its own, which
    /// PatternOf and TintOf read instead.
    /// </summary>
    public static Texture? SignOf(ParkZoneDecal decal) => decal.element!.GetComponent<MeshRenderer>()!.Material.MainTexture;

    /// <summary>What the section-time HUD shows; "tr1" is the "Success" entry of the stage's message table.</summary>
    public string? SectorText => Logic.outHUD.SectorTime!.textNode?.Text;

    /// <summary>The state whose pattern the zone's surface shows.</summary>
    public static string? PatternOf(Component zone) => zone.GetComponent<MeshRenderer>()!.Material.MainTexture?.Name;

    /// <summary>
    /// Takes the colour from the zone's own surface under the property name that ZoneSign defines,
    /// so it follows a change of that name.
    /// </summary>
    public static Color TintOf(Component zone) => zone.GetComponent<MeshRenderer>()!.Material.GetColor(ZoneSign.TintProperty);
}
