namespace Curbwise.Engine.Animation;

/// <summary>
/// The shared description an <see cref="Animator"/> runs: float parameters with defaults and states in order.
/// The first state whose conditions all hold is the one to be in; the first state is where an animator starts.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorStateDefinition> _states = [];

    public string Name { get; } = name;
    public IReadOnlyDictionary<string, float> Parameters => _parameters;
    public IReadOnlyList<AnimatorStateDefinition> States => _states;

    public AnimatorController AddParameter(string parameter, float defaultValue = 0f)
    {
        _parameters[parameter] = defaultValue;
        return this;
    }

    public AnimatorStateDefinition AddState(string state, AnimationClip clip)
    {
        var definition = new AnimatorStateDefinition(state, clip);
        _states.Add(definition);
        return definition;
    }

    public AnimatorStateDefinition? FindState(string state)
    {
        foreach (AnimatorStateDefinition s in _states)
        {
            if (s.Name == state)
                return s;
        }
        return null;
    }
}
