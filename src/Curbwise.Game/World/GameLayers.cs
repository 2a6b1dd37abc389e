using Curbwise.Engine;

namespace Curbwise.Game.World;

/// <summary>The physics layers the game finds by name, with their numbers.</summary>
public static class GameLayers
{
    public const int Chassis = 8;
    public const int Wheel = 9;
    public const int Ground = 10;
    public const int Obstacle = 11;

    /// <summary>Where an obstacle goes once it has been hit: neither it nor the car's hit rule counts it again.</summary>
    public const int HitObstacle = 12;
    public const int Dead = 13;
    public const int GroundCarOnly = 14;
    public const int Traffic = 15;
    public const int People = 16;
    /// <summary>Spawner boxes, which the spawn scan looks for.</summary>
    public const int Spawner = 17;
    /// <summary>The car's cabin (dashboard, steering wheel): only the interior view draws it, as the body hides it from outside.</summary>
    public const int Cabin = 18;

    public const string ChassisName = "chassie";
    public const string WheelName = "wheel";
    public const string GroundName = "ground";
    public const string ObstacleName = "obstacle";
    public const string HitObstacleName = "obstacleHit";
    public const string DeadName = "dead";
    public const string GroundCarOnlyName = "goundCarOnly";
    public const string TrafficName = "traffic";
    public const string PeopleName = "people";
    public const string SpawnerName = "spawner";
    public const string CabinName = "cabin";

    /// <summary>Names the layers; scene builders call it before they place anything.</summary>
    public static void Define()
    {
        Layers.Define(Chassis, ChassisName);
        Layers.Define(Wheel, WheelName);
        Layers.Define(Ground, GroundName);
        Layers.Define(Obstacle, ObstacleName);
        Layers.Define(HitObstacle, HitObstacleName);
        Layers.Define(Dead, DeadName);
        Layers.Define(GroundCarOnly, GroundCarOnlyName);
        Layers.Define(Traffic, TrafficName);
        Layers.Define(People, PeopleName);
        Layers.Define(Spawner, SpawnerName);
        Layers.Define(Cabin, CabinName);
    }
}
