namespace Curbwise.Content.Sounds;

/// <summary>One note of a jingle: pitch, start and held seconds, and its level against the others.</summary>
internal readonly record struct TuneNote(float Hz, float At, float Held, float Gain = 1f);
