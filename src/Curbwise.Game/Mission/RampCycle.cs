using System.Collections;
using Curbwise.Engine;
using Curbwise.Engine.Routines;

namespace Curbwise.Game.Mission;

/// <summary>
/// The endless timing of a moving ramp: an optional delay, then travel to the end, wait, travel back, wait, repeat.
/// A travel moves a share of frame time / duration each frame, so a paused game (time scale 0) freezes it.
/// Ramps move in world space (a ramp under a moved parent keeps its world path).
/// </summary>
public abstract class RampCycle : Behaviour
{
    public GameObject? Element;
    public float StartOffsetTime;
    public float WaitAtStartTime;
    public float TravelStartToEndTime;
    public float WaitAtEndTime;
    public float TravelEndToStartTime;

    protected override void Start()
    {
        Element = GameObject;
        Prepare();
        StartCoroutine(Cycle());
    }

    /// <summary>Sets the start and end poses before the first travel.</summary>
    protected abstract void Prepare();

    /// <summary>Places the element t (0…1) of the way of the travel that began at the start of this travel.</summary>
    protected abstract void Place(bool towardsEnd, float t);

    /// <summary>Remembers where the element is as a travel begins.</summary>
    protected abstract void BeginTravel();

    /// <summary>Called at the first resumption of a travel with t at or beyond 1.</summary>
    protected virtual void EndTravel(bool towardsEnd) { }

    /// <summary>One routine for the whole endless cycle, its waits reused: a ramp allocates nothing as it goes on.</summary>
    private IEnumerator Cycle()
    {
        if (StartOffsetTime > 0f)
            yield return new WaitForSeconds(StartOffsetTime);
        var rest = new WaitForSeconds(0f);
        for (bool towardsEnd = true; ; towardsEnd = !towardsEnd)
        {
            float duration = towardsEnd ? TravelStartToEndTime : TravelEndToStartTime;
            BeginTravel();
            float t = 0f;
            // One step at the end of every frame, so a travel of n frames' duration takes n frames.
            while (t < 1f)
            {
                yield return WaitForEndOfFrame.Instance;
                t += duration > 0f ? Time.DeltaTime / duration : 1f;
                Place(towardsEnd, MathF.Min(t, 1f));
            }
            EndTravel(towardsEnd);
            rest.Seconds = towardsEnd ? WaitAtEndTime : WaitAtStartTime;
            yield return rest;
        }
    }
}
