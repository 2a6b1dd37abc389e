namespace Curbwise.Labs.CarFeel;

/// <summary>One short throttle tap from standstill: the top speed it gave and how far the car moved before it rested.</summary>
public readonly record struct TapResult(float TopKmh, float Metres);
