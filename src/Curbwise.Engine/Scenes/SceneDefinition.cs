namespace Curbwise.Engine.Scenes;

/// <summary>A registered scene: a builder that creates its objects, and optional preparation run in steps.</summary>
/// <param name="Build">Creates the scene's objects; Awake runs for all of them after it returns.</param>
/// <param name="Prepare">Heavy work done across frames during a background load; yields progress 0..1.</param>
/// <param name="Ahead">
/// Starts work on other threads as soon as a load of the scene is asked for (in the background or at the end of the
/// frame), for the build to take; it reports no progress, so a loading screen counts as it always does.
/// </param>
public sealed record SceneDefinition(string Name, Action Build, Func<IEnumerable<float>>? Prepare = null, Action? Ahead = null);
