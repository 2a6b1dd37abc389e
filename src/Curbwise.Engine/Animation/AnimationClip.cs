using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Animation;

/// <summary>
/// A named, key-framed movement of one object: position, rotation (Euler degrees, so a key may turn more than once),
/// scale and colour. On screen elements position is (x, y) in screen fractions and z the depth, scale stretches a
/// screen texture's rectangle, rotation z turns it, and colour is a screen texture's tint or a screen text's material colour.
/// </summary>
public sealed class AnimationClip(string name)
{
    private static readonly Func<Vector3, Vector3, float, Vector3> BlendVector = Vector3.Lerp;
    private static readonly Func<Color, Color, float, Color> BlendColor = Mathematics.Color.Lerp;
    private float? _length;

    public string Name { get; } = name;
    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    /// <summary>Position keys are offsets from where the object stood when the clip started.</summary>
    public bool RelativePosition { get; set; }

    public KeyTrack<Vector3> Position { get; } = new(BlendVector);
    public KeyTrack<Vector3> Rotation { get; } = new(BlendVector);
    public KeyTrack<Vector3> Scale { get; } = new(BlendVector);
    public KeyTrack<Color> Color { get; } = new(BlendColor);

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get => _length ?? MathF.Max(MathF.Max(Position.LastTime, Rotation.LastTime), MathF.Max(Scale.LastTime, Color.LastTime));
        set => _length = MathF.Max(0f, value);
    }

    public AnimationClip AddPositionKey(float time, Vector3 value, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        Position.Add(new Keyframe<Vector3>(time, value, interpolation));
        return this;
    }

    public AnimationClip AddRotationKey(float time, Vector3 eulerDegrees, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        Rotation.Add(new Keyframe<Vector3>(time, eulerDegrees, interpolation));
        return this;
    }

    public AnimationClip AddScaleKey(float time, Vector3 value, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        Scale.Add(new Keyframe<Vector3>(time, value, interpolation));
        return this;
    }

    public AnimationClip AddColorKey(float time, Color value, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        Color.Add(new Keyframe<Color>(time, value, interpolation));
        return this;
    }
}
