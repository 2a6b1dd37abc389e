using System.Numerics;

namespace Curbwise.Engine.Mathematics;

/// <summary>
/// Matrices of scale, rotation and translation (row vectors, the last column 0, 0, 0, 1), worked out term by term.
/// A transform builds its pose this way every time it moves: the library's three matrices and two general 4×4
/// products do several times the arithmetic for the same numbers, and a precompiled build calls into each of them.
/// </summary>
public static class Affine
{
    /// <summary>Scale, then rotation, then translation: what the three matrices multiplied in that order give.</summary>
    public static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        float xx = rotation.X * rotation.X, yy = rotation.Y * rotation.Y, zz = rotation.Z * rotation.Z;
        float xy = rotation.X * rotation.Y, wz = rotation.Z * rotation.W, xz = rotation.Z * rotation.X;
        float wy = rotation.Y * rotation.W, yz = rotation.Y * rotation.Z, wx = rotation.X * rotation.W;
        return new Matrix4x4(
            scale.X * (1f - 2f * (yy + zz)), scale.X * (2f * (xy + wz)), scale.X * (2f * (xz - wy)), 0f,
            scale.Y * (2f * (xy - wz)), scale.Y * (1f - 2f * (zz + xx)), scale.Y * (2f * (yz + wx)), 0f,
            scale.Z * (2f * (xz + wy)), scale.Z * (2f * (yz - wx)), scale.Z * (1f - 2f * (yy + xx)), 0f,
            translation.X, translation.Y, translation.Z, 1f);
    }
}
