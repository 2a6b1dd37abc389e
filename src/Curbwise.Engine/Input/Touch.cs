using System.Numerics;

namespace Curbwise.Engine.Input;

/// <summary>One finger (or the mouse, as id 0) on the screen; positions in pixels from the bottom left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
