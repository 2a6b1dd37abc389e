namespace Curbwise.Engine.Animation;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: the clip it plays, and the conditions under which the animator
/// switches to it by itself. A state without conditions is entered only by name (or as the first state).
/// </summary>
public sealed class AnimatorStateDefinition(string name, AnimationClip clip)
{
    private readonly List<AnimatorCondition> _conditions = [];

    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;
    public float Speed { get; set; } = 1f;

    /// <summary>When set, this float parameter (0..1) chooses the shown point of the clip instead of the clock.</summary>
    public string? TimeParameter { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorStateDefinition When(string parameter, ThresholdMode mode, float threshold)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
