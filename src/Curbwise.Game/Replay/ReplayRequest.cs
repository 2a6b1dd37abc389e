using Curbwise.Engine;

namespace Curbwise.Game.Replay;

/// <summary>
/// Asks for the next mission load to play a saved run back instead of the mission ("--replay FILE"); the request is
/// used up by that load.
/// </summary>
public static class ReplayRequest
{
    public static void Request(RunRecording run) => State.Pending = run;

    /// <summary>The run asked for, or null; asking again is needed for the load after this one.</summary>
    public static RunRecording? Take()
    {
        RequestState state = State;
        RunRecording? run = state.Pending;
        state.Pending = null;
        return run;
    }

    private static RequestState State => Runtime.Current.GetOrAddService(static () => new RequestState());

    private sealed class RequestState
    {
        public RunRecording? Pending;
    }
}
