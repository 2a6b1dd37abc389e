namespace Curbwise.Engine.Scenes;

/// <summary>A registered scene: a builder that creates its objects, and optional preparation run in steps.</summary>
/// <param name="Build">Creates the scene's objects; Awake runs for all of them after it returns.</param>
/// <param name="Prepare">Heavy work done across frames during a background load; yields progress 0..1.</param>
public sealed record SceneDefinition(string Name, Action Build, Func<IEnumerable<float>>? Prepare = null);
