using Curbwise.Engine;

namespace Curbwise.Game.Mission;

/// <summary>
/// Asks for the next load of a mission to be a demonstration ("Show me", "--demo"): the mission then drives
/// itself by its demo route, and nothing it does is stored. The request is used up by that load, so "Restart"
/// and a reload after a take-over play the mission for real.
/// </summary>
public static class Demonstration
{
    public static void Request() => State.Pending = true;

    /// <summary>Whether a demonstration was asked for; asking again is needed for the load after this one.</summary>
    public static bool Take()
    {
        RequestState state = State;
        bool pending = state.Pending;
        state.Pending = false;
        return pending;
    }

    // Kept by the running game loop, as the other process-wide state is, so parallel games do not share it.
    private static RequestState State => Runtime.Current.GetOrAddService(static () => new RequestState());

    private sealed class RequestState
    {
        public bool Pending;
    }
}
