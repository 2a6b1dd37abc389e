/*
 * Turns the rating dialog's operations into analytics events; RateGame calls them from its input
 * handlers, choosing among Rate1 to Rate5 by the star count.
 */
using Curbwise.Engine;

namespace Curbwise.Game.Services;

/// <summary>Events without parameters that the rating dialog's controls send, each named after its operation.</summary>
public sealed class RateEvents : Behaviour
{
    /// <summary>
    /// The event name comes from nameof, so renaming one of these methods also changes the event
    /// that is reported.
    /// </summary>
    public void Rate1() => Send(nameof(Rate1));
    public void Rate2() => Send(nameof(Rate2));
    public void Rate3() => Send(nameof(Rate3));
    public void Rate4() => Send(nameof(Rate4));
    public void Rate5() => Send(nameof(Rate5));
    public void RateClickOne() => Send(nameof(RateClickOne));
    public void RateClickTwo() => Send(nameof(RateClickTwo));
    public void RateClickLateOne() => Send(nameof(RateClickLateOne));
    public void RateClickLateTow() => Send(nameof(RateClickLateTow));
    public void RateClickMail() => Send(nameof(RateClickMail));
    public void RateClickLateMail() => Send(nameof(RateClickLateMail));

    private static void Send(string name) => AnalyticsService.Current.LogEvent(name);
}
