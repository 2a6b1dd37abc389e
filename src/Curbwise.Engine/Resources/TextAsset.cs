namespace Curbwise.Engine.Resources;

/// <summary>A text file registered as a resource.</summary>
public sealed record TextAsset(string Name, string Text);
