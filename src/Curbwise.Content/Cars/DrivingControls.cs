using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Engine;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.Hud;
using Curbwise.Game.State;

namespace Curbwise.Content.Cars;

/// <summary>
/// The touch-control canvas "ControlCanvas" of a driving scene: pedals on the right (left when mirrored),
/// arrow buttons, and the camera buttons in a row on the right, under the mission's zone counter. The player
/// car's input finds its buttons here by name.
/// </summary>
public static class DrivingControls
{
    public const string CameraCycleName = "hud_cam_cycle";

    /// <summary>The camera buttons' row (centre, from the bottom) and their size on a small screen.</summary>
    public const float CameraRowY = 0.74f, CameraButtonSize = 72f;

    /// <summary>How much larger than on a small screen the buttons are drawn at the current size class.</summary>
    public static float SizeFactor() => GlobalInit.Setting.SizeMode() switch { "hd" => 1.8f, "md" => 1.3f, _ => 1f };

    public static NewGear Build()
    {
        var root = new GameObject(NewGear.CanvasName);
        NewGear gear = root.AddComponent<NewGear>();
        var canvas = new GameObject("_Canvas", root.Transform);
        gear._Canvas = canvas;
        foreach (Pedal p in Pedals)
            Button(canvas, p.Name, p.Picture, p.X, p.Y, p.LdSize).GetComponent<HudTexButton>()!.ControlSized = true;
        Button(canvas, MobileCarController.ArrowLeftName, CarHudArt.ArrowLeft, 0.07f, 0.14f, new Vector2(100f, 100f));
        Button(canvas, MobileCarController.ArrowRightName, CarHudArt.ArrowRight, 0.2f, 0.14f, new Vector2(100f, 100f));
        // A step of 0.08 of the width keeps the three apart at every size class (a 1.3 times larger button at 1280
        // wide, 1.8 times at 1920).
        var cameraSize = new Vector2(CameraButtonSize, CameraButtonSize);
        // The camera buttons stay under the zone counter for either hand: mirrored to the left they would stand on the
        // speedometer under the lives.
        foreach ((string name, string picture, float x) in (ReadOnlySpan<(string, string, float)>)[
            (MobileCarController.CamResetName, CarHudArt.CamReset, 0.955f), (MobileCarController.CamTopName, CarHudArt.CamTop, 0.875f),
            (CameraCycleName, CarHudArt.CamCycle, 0.795f)])
            Button(canvas, name, picture, x, CameraRowY, cameraSize).GetComponent<HudTexButton>()!.MirrorAblility = false;
        GameObject cycle = canvas.Transform.Find(CameraCycleName)!.GameObject;
        cycle.AddComponent<HudVirtualButton>().buttonName = "Camera";
        Grow(root, "camera_growth", CameraButtons(gear), CameraReach, CameraLowest, PedalButtons(gear));
        return gear;
    }

    /// <summary>
    /// How far from the right the camera buttons may reach as they grow, in screen widths, and how low they may come,
    /// in screen heights from the bottom: a mission's demonstration line keeps the middle, and the camera hint needs its
    /// card's height between them and the pedals.
    /// </summary>
    private const float CameraReach = 0.34f, CameraLowest = 0.63f;

    /// <summary>Picture buttons of the HUD grow with the interface size from their top outer corner, as far as there is room.</summary>
    public static void Grow(GameObject root, string name, IEnumerable<ScreenTexture> buttons, float reach, float lowest, IEnumerable<ScreenTexture> clearOf)
    {
        HudButtonGrowth growth = new GameObject(name, root.Transform).AddComponent<HudButtonGrowth>();
        growth.buttons.AddRange(buttons.Select(b => b.GetComponent<HudTexButton>()!));
        growth.reach = reach;
        growth.lowest = lowest;
        growth.keepClearOf.pictures.AddRange(clearOf);
    }

    /// <summary>The camera buttons of the controls, right to left.</summary>
    public static IEnumerable<ScreenTexture> CameraButtons(NewGear controls) =>
        Named(controls, [MobileCarController.CamResetName, MobileCarController.CamTopName, CameraCycleName]);

    /// <summary>The pedals of the controls.</summary>
    public static IEnumerable<ScreenTexture> PedalButtons(NewGear controls) => Named(controls, Pedals.Select(p => p.Name));

    private static IEnumerable<ScreenTexture> Named(NewGear controls, IEnumerable<string> names)
    {
        foreach (string name in names)
        {
            if (controls._Canvas?.Transform.Find(name)?.GameObject.GetComponent<ScreenTexture>() is { } button)
                yield return button;
        }
    }

    /// <summary>A pedal of the controls: its object's name, picture, place and size on a small screen.</summary>
    public readonly record struct Pedal(string Name, string Picture, float X, float Y, Vector2 LdSize);

    /// <summary>Throttle, brake and reverse, as the mission shows them (the control-size preview draws the same).</summary>
    public static readonly Pedal[] Pedals =
    [
        new(MobileCarController.ThrottleName, CarHudArt.Throttle, 0.935f, 0.2f, new Vector2(96f, 147f)),
        new(MobileCarController.BrakeName, CarHudArt.Brake, 0.815f, 0.14f, new Vector2(112f, 107f)),
        new(MobileCarController.ReverseName, CarHudArt.Reverse, 0.715f, 0.12f, new Vector2(84f, 84f)),
    ];

    /// <summary>A button picture of the controls, sized per screen class as the mission sizes it.</summary>
    public static GameObject Button(GameObject canvas, string name, string picture, float x, float y, Vector2 ldSize)
    {
        var go = new GameObject(name, canvas.Transform);
        go.AddComponent<ScreenTexture>();
        HudTexButton hud = go.AddComponent<HudTexButton>();
        Texture? art = Resources.Load<Texture>(picture);
        hud.texture.LD = art;
        hud.texture.HD = art;
        hud.texture.mode = HudTexButton.Modes.UseCustomSizes;
        hud.texture.CustomLdSizeInPx = ldSize;
        hud.texture.CustomMdSizeInPx = ldSize * 1.3f;
        hud.texture.CustomHdSizeInPx = ldSize * 1.8f;
        hud.position.x = x;
        hud.position.y = y;
        hud.position.zOrder = 5;
        // Mirrored controls swap sides: pedals to the left, arrows to the right.
        hud.MirrorAblility = true;
        return go;
    }
}
