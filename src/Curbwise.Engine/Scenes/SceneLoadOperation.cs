namespace Curbwise.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress runs to 0.9 while the scene is prepared; it is activated
/// (and progress reaches 1) at the end of the first frame in which <see cref="AllowSceneActivation"/> is true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition scene, IEnumerator<float>? steps)
    {
        Scene = scene;
        Steps = steps;
    }

    public SceneDefinition Scene { get; }
    public string SceneName => Scene.Name;
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    internal IEnumerator<float>? Steps { get; set; }
    internal bool Prepared => Steps is null;
}
