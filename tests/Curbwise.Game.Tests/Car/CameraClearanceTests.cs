/*
 * Checks CameraClearance.Place, which takes a look point, a wanted camera position and the clear
 * distance along the line between them. If the wall is too near, the camera moves in horizontally
 * and rises, keeping its distance from the look point.
 */
using System.Numerics;
using Curbwise.Game.Car;

namespace Curbwise.Game.Tests.Car;

public class CameraClearanceTests
{
    /// <summary>
    /// The line from Look to Wanted runs 10 m back and 2 m up, so it is √104, about 10.2 m long.
    /// </summary>
    private static readonly Vector3 Look = new(0f, 2f, 0f);
    private static readonly Vector3 Wanted = new(-10f, 4f, 0f);

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(20f)]
    [InlineData(10.6f)] // just clear of the margin
    public void With_room_behind_the_camera_stands_where_the_follow_rule_put_it(float clear) =>
        Assert.Equal(Wanted, CameraClearance.Place(Look, Wanted, clear));

    [Theory]
    [InlineData(6f)]
    [InlineData(3f)]
    public void A_wall_nearer_than_the_camera_brings_it_in_front_of_the_wall_at_the_same_distance_from_the_look_point(float clear)
    {
        Vector3 p = CameraClearance.Place(Look, Wanted, clear);
        // The clear distance is measured along the slanted line, so its horizontal share is 10 /
        // 10.2 of what the margin leaves.
        float flat = (clear - CameraClearance.Margin) * 10f / Vector3.Distance(Look, Wanted);
        Assert.Equal(-flat, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
        Assert.True(p.Y > Wanted.Y, "it did not rise over the car");
        Assert.Equal(Vector3.Distance(Look, Wanted), Vector3.Distance(Look, p), 3);
    }

    /// <summary>
    /// Here the margin uses up the clear distance, and the horizontal reach is held at MinReach.
    /// With no reach the camera would stand straight above the look point, with no direction to
    /// face.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void A_wall_at_the_look_point_still_leaves_the_camera_a_heading(float clear)
    {
        Vector3 p = CameraClearance.Place(Look, Wanted, clear);
        Assert.Equal(-CameraClearance.MinReach, p.X, 3);
        Assert.Equal(Vector3.Distance(Look, Wanted), Vector3.Distance(Look, p), 3);
    }
}
