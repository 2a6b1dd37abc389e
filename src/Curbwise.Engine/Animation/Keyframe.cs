namespace Curbwise.Engine.Animation;

/// <summary>A value at a time (seconds from the clip's start), and how it moves on to the next key.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, KeyInterpolation Interpolation = KeyInterpolation.Linear);
