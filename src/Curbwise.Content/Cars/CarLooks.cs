using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Content.Cars;

/// <summary>The five player cars' shapes.</summary>
public static class CarLooks
{
    private static Vector2 P(float z, float y) => new(z, y);

    /// <summary>A short hatchback: stubby nose, tall cabin that runs to a steep tailgate.</summary>
    public static readonly CarLook Compact = new()
    {
        Name = "Compact",
        Length = 3.8f,
        Width = 1.7f,
        LowerBody = [P(-1.88f, 0.24f), P(1.88f, 0.24f), P(1.93f, 0.55f), P(1.78f, 0.78f), P(0.85f, 0.92f), P(-1.86f, 0.97f), P(-1.92f, 0.56f)],
        Glasshouse = [P(0.85f, 0.92f), P(0.08f, 1.42f), P(-1.5f, 1.42f), P(-1.86f, 0.97f)],
        Roof = [P(0.12f, 1.4f), P(-1.52f, 1.4f), P(-1.54f, 1.48f), P(0.06f, 1.48f)],
        WheelRadius = 0.3f,
        WheelBase = 2.45f,
        Paint = new Color(0.95f, 0.72f, 0.12f),
        LampHeight = 0.7f,
        LampSpread = 0.56f,
    };

    /// <summary>A long, low three-box saloon with a separate boot.</summary>
    public static readonly CarLook Elegant = new()
    {
        Name = "Elegant",
        Length = 4.7f,
        Width = 1.82f,
        LowerBody = [P(-2.33f, 0.27f), P(2.33f, 0.27f), P(2.38f, 0.58f), P(2.2f, 0.79f), P(1.0f, 0.9f), P(-1.5f, 0.93f), P(-2.3f, 0.89f), P(-2.38f, 0.6f)],
        Glasshouse = [P(1.0f, 0.9f), P(0.25f, 1.38f), P(-0.95f, 1.38f), P(-1.5f, 0.93f)],
        Roof = [P(0.28f, 1.35f), P(-0.98f, 1.35f), P(-0.95f, 1.43f), P(0.24f, 1.43f)],
        WheelRadius = 0.33f,
        WheelBase = 2.82f,
        Paint = new Color(0.14f, 0.22f, 0.5f),
        Rim = new Color(0.85f, 0.85f, 0.88f),
        LampHeight = 0.72f,
        LampSpread = 0.62f,
    };

    /// <summary>A tall boxy off-roader on big wheels, with a spare wheel, a roof rack and a bull bar.</summary>
    public static readonly CarLook Mountain = new()
    {
        Name = "Mountain",
        Length = 4.3f,
        Width = 1.9f,
        LowerBody = [P(-2.08f, 0.46f), P(2.08f, 0.46f), P(2.15f, 0.82f), P(2.06f, 1.13f), P(1.05f, 1.2f), P(-2.1f, 1.2f), P(-2.15f, 0.82f)],
        Glasshouse = [P(1.05f, 1.2f), P(0.62f, 1.86f), P(-2.04f, 1.86f), P(-2.1f, 1.2f)],
        Roof = [P(0.64f, 1.83f), P(-2.06f, 1.83f), P(-2.06f, 1.92f), P(0.6f, 1.92f)],
        GlassInset = 0.06f,
        WheelRadius = 0.42f,
        WheelWidth = 0.3f,
        WheelBase = 2.6f,
        Paint = new Color(0.32f, 0.44f, 0.24f),
        Rim = new Color(0.25f, 0.25f, 0.27f),
        LampHeight = 1.0f,
        LampSpread = 0.66f,
        Extras = CarExtras.SpareWheel | CarExtras.RoofRack | CarExtras.BullBar,
    };

    /// <summary>A pickup: cab over the front half, an open load bed behind it.</summary>
    public static readonly CarLook Country = new()
    {
        Name = "Country",
        Length = 5.1f,
        Width = 1.9f,
        LowerBody = [P(-2.58f, 0.44f), P(2.53f, 0.44f), P(2.6f, 0.8f), P(2.46f, 1.08f), P(1.35f, 1.15f), P(-0.55f, 1.15f), P(-0.55f, 0.84f), P(-2.6f, 0.84f), P(-2.62f, 0.6f)],
        Glasshouse = [P(1.35f, 1.15f), P(0.85f, 1.8f), P(-0.42f, 1.8f), P(-0.5f, 1.15f)],
        Roof = [P(0.87f, 1.77f), P(-0.45f, 1.77f), P(-0.45f, 1.85f), P(0.84f, 1.85f)],
        GlassInset = 0.07f,
        WheelRadius = 0.38f,
        WheelWidth = 0.27f,
        WheelBase = 3.1f,
        Paint = new Color(0.66f, 0.14f, 0.12f),
        // Below the bed's rim, so the rear lamps sit on the tailgate and not on the cab.
        LampHeight = 0.7f,
        LampSpread = 0.68f,
        Extras = CarExtras.PickupBed,
    };

    /// <summary>A wide, low muscle car: long bonnet with a scoop, fastback roof, stripes and a spoiler.</summary>
    public static readonly CarLook Villain = new()
    {
        Name = "Villain",
        Length = 4.85f,
        Width = 1.96f,
        LowerBody = [P(-2.4f, 0.24f), P(2.4f, 0.24f), P(2.46f, 0.54f), P(2.34f, 0.8f), P(0.62f, 0.88f), P(-1.7f, 0.9f), P(-2.38f, 0.86f), P(-2.46f, 0.55f)],
        Glasshouse = [P(0.62f, 0.88f), P(-0.12f, 1.27f), P(-0.9f, 1.27f), P(-2.0f, 0.9f)],
        Roof = [P(-0.09f, 1.24f), P(-0.93f, 1.24f), P(-0.9f, 1.31f), P(-0.12f, 1.31f)],
        GlassInset = 0.14f,
        WheelRadius = 0.35f,
        WheelWidth = 0.3f,
        WheelBase = 2.86f,
        Paint = new Color(0.1f, 0.1f, 0.12f),
        Rim = new Color(0.8f, 0.62f, 0.18f),
        LampHeight = 0.66f,
        LampSpread = 0.7f,
        Extras = CarExtras.HoodScoop | CarExtras.RacingStripes | CarExtras.Spoiler,
    };

    public static readonly IReadOnlyList<CarLook> All = [Compact, Elegant, Mountain, Country, Villain];

    /// <summary>The car of that name (case-insensitive), or null.</summary>
    public static CarLook? Find(string name)
    {
        foreach (CarLook look in All)
        {
            if (string.Equals(look.Name, name, StringComparison.OrdinalIgnoreCase))
                return look;
        }
        return null;
    }
}
