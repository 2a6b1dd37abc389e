using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Animation;

/// <summary>
/// Plays named clips on its object, one at a time. <see cref="Play(string)"/> starts a clip from its beginning
/// (shown at once), stopping the one before; a clip played once stops on its last frame.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private ClipTarget? _target;
    private AnimationState? _current;

    /// <summary>The clip <see cref="Play()"/> plays, and the one played at start when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; }

    /// <summary>Runs on real time, so the clip moves while the game clock is stopped.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying() => _current is not null;

    public int ClipCount => _states.Count;

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string name] => _states.GetValueOrDefault(name);

    private ClipTarget Target => _target ??= new ClipTarget(GameObject);

    /// <summary>Adds a clip under its own name or another one (the first clip added becomes <see cref="Clip"/>).</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var state = new AnimationState(name, clip);
        if (_states.TryGetValue(name, out AnimationState? old) && old == _current)
            _current = null;
        _states[name] = state;
        Clip ??= clip;
        return state;
    }

    public void RemoveClip(string name)
    {
        if (_states.Remove(name, out AnimationState? state) && state == _current)
            Stop();
    }

    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>Starts the named clip from its beginning; false (and a warning naming the object) when there is none.</summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out AnimationState? state))
        {
            Log.Warning($"[Animation]: '{GameObject.Name}' has no clip '{name}'");
            return false;
        }
        if (_current is not null && _current != state)
            _current.IsPlaying = false;
        _current = state;
        state.IsPlaying = true;
        state.Rewind();
        Target.Begin();
        Sample();
        return true;
    }

    public bool IsPlaying(string name) => _current is not null && _current.Name == name;

    /// <summary>Stops whatever plays; the object keeps the pose it had.</summary>
    public void Stop()
    {
        if (_current is not null)
            _current.IsPlaying = false;
        _current = null;
    }

    public void Stop(string name)
    {
        if (IsPlaying(name))
            Stop();
    }

    /// <summary>Applies the playing clip at its current time.</summary>
    public void Sample()
    {
        if (_current is not null)
            Target.Apply(_current.Clip, _current.ClipTime);
    }

    protected internal override void Start()
    {
        if (PlayAutomatically && !IsPlaying())
            Play();
    }

    protected internal override void Update()
    {
        AnimationState? state = _current;
        if (state is null)
            return;
        bool goesOn = state.Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        Sample();
        if (!goesOn && state == _current)
            Stop();
    }
}
