using System.Numerics;
using Curbwise.Content.Cars;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Tests.Cars;

/// <summary>The body mesh of every car, whatever height it is pivoted at.</summary>
public sealed class CarModelTests
{
    /// <summary>
    /// The pivot only moves the origin: every part (the spare wheel, the roof rack and the bull bar among them) keeps
    /// its place on the body instead of floating above it by the pivot's height.
    /// </summary>
    [Theory]
    [MemberData(nameof(GhostCarLookTests.Cars), MemberType = typeof(GhostCarLookTests))]
    public void Every_part_of_the_body_moves_down_by_the_pivot_height_and_no_part_is_left_behind(string name)
    {
        CarLook look = CarLooks.Find(name)!;
        const float pivot = 0.5f;
        Mesh ground = CarModelBuilder.Body(look, 0f), pivoted = CarModelBuilder.Body(look, pivot);
        Assert.Equal(ground.VertexCount, pivoted.VertexCount);
        for (int i = 0; i < ground.VertexCount; i++)
        {
            Vector3 expected = ground.Positions[i] - new Vector3(0f, pivot, 0f);
            Assert.True(Vector3.Distance(expected, pivoted.Positions[i]) < 1e-4f,
                $"{name}: vertex {i} is at {pivoted.Positions[i]}, expected {expected}");
        }
    }

    [Fact]
    public void The_mountain_cars_roof_rack_rests_just_above_its_roof()
    {
        CarLook look = CarLooks.Mountain;
        Mesh body = CarModelBuilder.Body(look, look.WheelRadius);
        float roofTop = CarModelBuilder.Extent(look.Roof).Max.Y - look.WheelRadius;
        float highest = body.Positions.Max(p => p.Y);
        Assert.InRange(highest - roofTop, 0.05f, 0.2f);
    }
}
