using System.Numerics;

namespace Curbwise.Game.World.Parked;

/// <summary>The parked cars' choices: materials by quality, the random steer's bounds, the settling car's part poses.</summary>
public static class ParkedCarRules
{
    public const float MaxSteer = 23f;

    /// <summary>
    /// Body and wheel looks of a static parked car: 0 = low, 1 = medium, 2 = high (the body's high look takes the
    /// car's own colour texture). Quality 2 pairs the high body with medium wheels; unknown levels read as 0.
    /// </summary>
    public static (int Body, int Wheel) Looks(int quality) => quality switch
    {
        1 => (1, 1),
        2 => (2, 1),
        3 => (2, 2),
        _ => (0, 0),
    };

    /// <summary>The range a random front-wheel steer angle is drawn from, in degrees.</summary>
    public static (float Min, float Max) SteerBounds(RndSteerDir dir, float rotationY) => dir switch
    {
        RndSteerDir.Auto => rotationY > 0f ? (0f, MaxSteer) : (-MaxSteer, 0f),
        RndSteerDir.Randomize => (-MaxSteer, MaxSteer),
        RndSteerDir.Left => (-MaxSteer, 0f),
        RndSteerDir.Right => (0f, MaxSteer),
        _ => (0f, 0f),
    };

    /// <summary>The shared body material's resource by quality, and its colour texture by the parent's name.</summary>
    public static string BodyMaterial(int quality) => quality < 2 ? "Materials/npc_lo" : "Materials/npc_hi";

    public static string? BodyTexture(string? parentName) => parentName switch
    {
        "NPC_green" => "Textures/npc_lo_green",
        "NPC_blue" => "Textures/npc_lo_blue",
        "NPC_red" => "Textures/npc_lo_red",
        _ => null,
    };

    /// <summary>Local pose of a settling car's surviving part by its index: position, and scale where it is set.</summary>
    public static (Vector3 Position, float? Scale)? PartPose(int index) => index switch
    {
        0 => (new Vector3(0f, 0.04f, 0f), null),
        1 => (new Vector3(0f, 0.194f, 0.001f), 0.9f),
        3 => (new Vector3(-0.805f, 0.335f, 1.405f), null),
        4 => (new Vector3(0.775f, 0.335f, 1.405f), null),
        _ => null,
    };
}
