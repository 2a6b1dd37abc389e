/*
 * Holds the transform maths to exact results. Affine.Compose is compared element by element with
 * the general matrix product over random poses, and placing a child in one call is compared with
 * setting its position and rotation separately.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Tests.Core;

public class AffineTests
{
    // The same numbers, not merely close ones: the world poses (and so the physics and the sound) stay as they were.
    // Zeros may differ in sign only, which no later sum sees.
    private static void Same(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                float e = expected[r, c], a = actual[r, c];
                // A NaN fails here, since it equals nothing. The R format prints enough digits to
                // show a difference in the last bit.
                Assert.True(e == a, $"M{r + 1}{c + 1}: expected {e:R}, got {a:R}");
            }
        }
    }

    /// <summary>
    /// Scales fall between 0.1 and 3.1, so none is zero or mirrored. The 0.01 added to the axis
    /// keeps an all-zero draw from normalising to NaN.
    /// </summary>
    private static (Vector3 Scale, Quaternion Rotation, Vector3 Translation) Pose(Random random)
    {
        float F(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        var axis = Vector3.Normalize(new Vector3(F(1), F(1), F(1)) + new Vector3(0.01f));
        return (new Vector3(0.1f + MathF.Abs(F(3)), 0.1f + MathF.Abs(F(3)), 0.1f + MathF.Abs(F(3))),
            Quaternion.CreateFromAxisAngle(axis, F(MathF.PI)), new Vector3(F(500), F(50), F(500)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_pose_is_the_product_of_its_scale_rotation_and_translation_matrices_to_the_bit(int seed)
    {
        // A fixed seed repeats the same 200 poses, so a failure can be reproduced.
        var random = new Random(seed);
        for (int i = 0; i < 200; i++)
        {
            (Vector3 s, Quaternion q, Vector3 t) = Pose(random);
            // System.Numerics multiplies row vectors from the left, so this order scales first,
            // then rotates, then moves.
            Matrix4x4 general = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(t);
            Matrix4x4 composed = Affine.Compose(s, q, t);
            Same(general, composed);
        }
    }

    [Fact]
    public void A_child_placed_with_position_and_rotation_at_once_stands_where_the_two_steps_put_it()
    {
        // The parent is moved, rotated and unevenly scaled, so world values have to be converted
        // to local ones and a mistake in that conversion would show.
        using var fx = new GameFixture();
        var parent = new GameObject("parent");
        parent.Transform.SetPositionAndRotation(new Vector3(3, 1, -2), Quat.Euler(10, 70, 5));
        parent.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var once = new GameObject("once", parent.Transform);
        var steps = new GameObject("steps", parent.Transform);
        // Taken before the move, so the later check proves that the combined setter also marks the
        // transform as changed.
        int before = once.Transform.Version;
        once.Transform.SetPositionAndRotation(new Vector3(7, 2, 9), Quat.Euler(0, 30, 20));
        steps.Transform.Position = new Vector3(7, 2, 9);
        steps.Transform.Rotation = Quat.Euler(0, 30, 20);
        Assert.NotEqual(before, once.Transform.Version);
        Assert.Equal(steps.Transform.LocalPosition, once.Transform.LocalPosition);
        Assert.Equal(steps.Transform.LocalRotation, once.Transform.LocalRotation);
        Assert.Equal(steps.Transform.LocalToWorld, once.Transform.LocalToWorld);
    }
}
