namespace Curbwise.Game.World.People;

/// <summary>What a pedestrian's sensor look makes it do.</summary>
public enum PedestrianReaction
{
    None,
    /// <summary>Stop and look at the car.</summary>
    Look,
    /// <summary>Turn back along the path and run, screaming.</summary>
    Flee,
}
