/*
 * Each Update picks a state from the float parameters, then either enters it or moves its clip on,
 * and ClipTarget writes the sampled pose onto the object. Assigning Controller copies its
 * parameter defaults into this animator and forgets the current state, so animators sharing a
 * controller keep their own values. Play enters a state at once, but the next Update chooses again
 * and leaves it if another state is the first whose conditions hold.
 */
using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: float parameters set by the game pick the state by their
/// thresholds, and the state's clip plays (looping or once, as the clip says). <see cref="Play"/> enters a state by name.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    /// <summary>
    /// Playback state per definition, made on first entry and reused; Enter rewinds it, so no
    /// progress carries over from an earlier visit.
    /// </summary>
    private readonly Dictionary<AnimatorStateDefinition, AnimationState> _stateOf = [];
    private AnimatorController? _controller;
    private ClipTarget? _target;
    private AnimatorStateDefinition? _definition;
    private AnimationState? _state;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values.Clear();
            _stateOf.Clear();
            _definition = null;
            _state = null;
            if (value is null)
                return;
            // Only parameters the controller has at this moment become known; one added to it
            // later is reported as missing until the controller is assigned again.
            foreach (KeyValuePair<string, float> p in value.Parameters)
                _values[p.Key] = p.Value;
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public string? CurrentState => _definition?.Name;

    /// <summary>Shown point of the current state's clip, 0..1.</summary>
    public float NormalizedTime => _state?.NormalizedTime ?? 0f;

    private ClipTarget Target => _target ??= new ClipTarget(GameObject);

    public bool IsInState(string state) => _definition is not null && _definition.Name == state;

    public void SetFloat(string parameter, float value)
    {
        if (_values.ContainsKey(parameter))
            _values[parameter] = value;
        else
            ReportMissing(parameter);
    }

    /// <summary>A parameter's value; 0 (and a warning, once) for a parameter the controller does not have.</summary>
    public float GetFloat(string parameter)
    {
        if (_values.TryGetValue(parameter, out float value))
            return value;
        ReportMissing(parameter);
        return 0f;
    }

    /// <summary>Enters a state by name from its start; false (with a warning) when the controller has none.</summary>
    public bool Play(string state)
    {
        AnimatorStateDefinition? definition = _controller?.FindState(state);
        if (definition is null)
        {
            Log.Warning($"[Animator]: '{GameObject.Name}' has no state '{state}'");
            return false;
        }
        Enter(definition);
        return true;
    }

    protected internal override void Update()
    {
        if (_controller is null || _controller.States.Count == 0)
            return;
        // A state whose conditions hold wins, then the current state stays, and the first state
        // serves only before anything was entered. So when conditions stop holding, the clip goes
        // on rather than falling back.
        AnimatorStateDefinition wanted = Choose() ?? _definition ?? _controller.States[0];
        if (wanted != _definition)
            Enter(wanted);
        else
            Advance();
    }

    private AnimatorStateDefinition? Choose()
    {
        IReadOnlyList<AnimatorStateDefinition> states = _controller!.States;
        for (int i = 0; i < states.Count; i++)
        {
            if (AllHold(states[i]))
                return states[i];
        }
        return null;
    }

    private bool AllHold(AnimatorStateDefinition state)
    {
        IReadOnlyList<AnimatorCondition> conditions = state.Conditions;
        // Without this check an empty list would pass the loop below and hide every later state.
        if (conditions.Count == 0)
            return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            // An unknown parameter counts as 0 here, without the warning GetFloat gives.
            if (!conditions[i].Holds(_values.GetValueOrDefault(conditions[i].Parameter)))
                return false;
        }
        return true;
    }

    private void Enter(AnimatorStateDefinition definition)
    {
        _definition = definition;
        if (!_stateOf.TryGetValue(definition, out AnimationState? state))
        {
            state = new AnimationState(definition.Name, definition.Clip);
            _stateOf[definition] = state;
        }
        _state = state;
        // Speed is set before Rewind, which starts at the clip's length when it is negative and at
        // 0 otherwise.
        state.Speed = definition.Speed;
        state.IsPlaying = true;
        _state.Rewind();
        // Begin records the object's position as the base for relative clips, so it must run
        // before Show moves the object.
        Target.Begin();
        Show();
    }

    private void Advance()
    {
        if (_state is null || _definition is null)
            return;
        if (_definition.TimeParameter is null)
        {
            float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            // A clip played once clears IsPlaying at its end, which stops the time; Show still
            // applies the held pose on every update.
            if (_state.IsPlaying)
                _state.IsPlaying = _state.Advance(dt * Speed);
        }
        Show();
    }

    private void Show()
    {
        if (_state is null || _definition is null)
            return;
        // A parameter of 0.25 on a 2 second clip shows the pose at 0.5 seconds.
        if (_definition.TimeParameter is not null)
            _state.Time = Mathematics.Mathf.Clamp01(GetFloat(_definition.TimeParameter)) * _state.Length;
        Target.Apply(_state.Clip, _state.ClipTime);
    }

    private void ReportMissing(string parameter)
    {
        if (_reported.Add(parameter))
            Log.Warning($"[Animator]: '{GameObject.Name}' has no float parameter '{parameter}'");
    }
}
