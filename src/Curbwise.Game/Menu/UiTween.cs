using System.Collections;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Routines;

namespace Curbwise.Game.Menu;

/// <summary>
/// A one-value animation on the game clock with a start delay and one queued order: the common core of
/// <see cref="UiFade"/> (colour) and <see cref="UiShwubble"/> (position on an axis).
/// </summary>
public abstract class UiTween<T> : Behaviour
{
    public const float MinTravelDuration = 0.001f;
    public const float MaxTravelDuration = 10f;

    /// <summary>Seconds of one run; clamped to 0.001 … 10 at start.</summary>
    public float TravelDuration = 1f;

    /// <summary>The start delay applies to the first run only.</summary>
    public bool OffsetOnce;

    /// <summary>Seconds to wait before a run begins; used only when above 0.</summary>
    public float StartingOffset;

    /// <summary>Run in by itself when the object first becomes active.</summary>
    public bool AutomaticStart = true;

    private bool _useOffset;
    private bool _running;
    private bool _queueOrderDir;
    private bool _queued;

    /// <summary>A run is under way.</summary>
    public bool IsRunning => _running;

    /// <summary>An order waits for the running one to end.</summary>
    public bool IsQueued => _queued;

    /// <summary>Direction of the waiting order: true = in.</summary>
    public bool QueuedDirectionIn => _queueOrderDir;

    /// <summary>The running value, written once per frame.</summary>
    protected abstract T Value { get; set; }

    protected abstract T Blend(T from, T to, float t);

    /// <summary>The full way of a run in (true) or out.</summary>
    protected abstract (T From, T To) FullWay(bool directionIn);

    /// <summary>Called when a run begins to move (after its delay).</summary>
    protected virtual void OnRunBegins(bool directionIn) { }

    /// <summary>Called when a run has reached its end value.</summary>
    protected virtual void OnRunEnds(bool directionIn) { }

    protected void PrepareTiming()
    {
        TravelDuration = Mathf.Clamp(TravelDuration, MinTravelDuration, MaxTravelDuration);
        _useOffset = StartingOffset > 0f;
    }

    /// <summary>Runs from → to now, or, while a run is going on, queues the full way in that direction.</summary>
    protected void Order(T from, T to, bool directionIn)
    {
        if (_running)
        {
            _queueOrderDir = directionIn;
            if (!_queued)
                StartCoroutine(RunQueued());
            return;
        }
        StartCoroutine(Run(from, to, directionIn));
    }

    protected void StartRun(T from, T to, bool directionIn) => StartCoroutine(Run(from, to, directionIn));

    // A run stopped with its object (deactivated) must not leave the queue waiting for a run that never ends.
    protected override void OnDisable()
    {
        _running = false;
        _queued = false;
    }

    private IEnumerator Run(T from, T to, bool directionIn)
    {
        _running = true;
        if (_useOffset)
            yield return new WaitForSeconds(StartingOffset);
        OnRunBegins(directionIn);
        float stamp = Time.GameTime;
        float p;
        do
        {
            p = Mathf.Clamp01((Time.GameTime - stamp) / TravelDuration);
            Value = Blend(from, to, p);
            yield return WaitForEndOfFrame.Instance;
        }
        while (p < 1f);
        Value = to;
        if (_useOffset && OffsetOnce)
            _useOffset = false;
        _running = false;
        OnRunEnds(directionIn);
    }

    private IEnumerator RunQueued()
    {
        _queued = true;
        while (_running)
            yield return null;
        (T from, T to) = FullWay(_queueOrderDir);
        StartCoroutine(Run(from, to, _queueOrderDir));
        _queued = false;
    }
}
