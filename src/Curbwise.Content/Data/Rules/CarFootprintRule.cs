namespace Curbwise.Content.Data.Rules;

/// <summary>The car's outline is a real one and its markers lie within it.</summary>
public sealed class CarFootprintRule : IWorldRule
{
    public void Check(WorldContext world)
    {
        CarFootprint car = world.Data.CarFootprint;
        if (car.Length <= 0 || car.Width <= 0 || car.MarkerSpan <= 0 || car.MarkerSpan > car.Length + 0.5f)
            world.Report("carFootprint needs positive length and width and a marker span within the car");
    }
}
