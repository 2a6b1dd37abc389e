/*
 * Maps a difficulty and mission number to the ordered legs an Autopilot drives, in world x/z
 * coordinates with headings in degrees, 0 along +z and 90 along +x. The Autopilot helpers expand
 * each bay into an approach and a stop, and the spreads flatten them into one array. Order
 * matters, since a leg starts from wherever the one before left the car. Waits for the lift and
 * seesaw are closures that the autopilot polls once per update while it brakes, so they read the
 * live scene during the drive. Some of them remember what they have seen, which ties a route to a
 * single run.
 */
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using static Curbwise.Content.Tests.Play.Autopilot;

namespace Curbwise.Content.Tests.Play;

/// <summary>
/// A careful driver's way through every mission of the Compact's world, as autopilot legs: the route between the
/// zones, the bays taken nose first, backed in or parallel parked, and the ramps waited for.
/// </summary>
internal static class MissionRoutes
{
    /// <summary>
    /// Builds a new array on each call, with new wait closures, so no memory of a ramp carries over
    /// to another run. For easy 1, ForwardBay(-30, 24, 0, 4.6f) lines up 7 back along heading 0,
    /// giving Pass(-30, 6), Pass(-30, 17) and a 4.6 s stop at (-30, 24). Every wait follows a stop
    /// at the ramp because a wait leg only brakes and does not steer. Pass points need room: one
    /// inside the car's turning circle is skipped, not circled back to. An unlisted pair yields no
    /// legs, which leaves the autopilot done at once and holding the brake.
    /// </summary>
    public static Leg[] For(string difficulty, int mission) => (difficulty, mission) switch
    {
        ("easy", 1) => [Pass(-30, 6), .. ForwardBay(-30, 24, 0, 4.6f)],
        ("easy", 2) => [Pass(-30, 4), Pass(-18, 16), Pass(-4, 27)],
        ("easy", 3) => [Pass(0, 2), .. ForwardBay(6, 22, 0, 3.6f)],
        ("easy", 4) => [Pass(20, 6), .. ReverseBay(30, 24, 180, 90, 4.6f)],
        ("easy", 5) => [Pass(-24, -10), Pass(-12, -6), Pass(0, -10), Pass(12, -6), Pass(24, -2)],
        ("easy", 6) => [.. ForwardBay(-16, -10, 180, 4.6f), Pass(-15, -15, 3f), Pass(-8, -12, 4f), Pass(6, 4), .. ForwardBay(14, 22, 0, 4.6f)],
        ("easy", 7) => [Pass(30, 34), Pass(40, 40), Pass(54, 40), .. ReverseBay(58.7f, 27.9f, 90, 180, 4.6f, mouth: 5.3f, before: 4f),
            Along(62f, 17.8f, 180, 2.5f), StopAt(69.2f, 14.5f, 4.6f, heading: 90)],
        ("easy", 8) => [Pass(-10, -4), .. ParallelBay(10, -12, 90, 90, 5.6f), Pass(22, -6), Pass(30, 8), .. ForwardBay(34, 26, 0, 4.6f)],
        ("easy", 9) => [Pass(-34, 10), Pass(-10, 26), Pass(14, 10), .. ForwardBay(30, -10, 180, 4.6f), Back(30, -3), Back(33, 1),
            .. ReverseBay(10, -10, 0, -90, 4.6f)],
        ("easy", 10) => [.. ForwardBay(-30, -10, 180, 4.6f, lineUp: 5f), Back(-30, -5), Back(-27, -1), Pass(-48, 0),
            .. ForwardBay(-69, 1.6f, -90, 4.6f), Back(-62, 1.6f), Back(-58, -2f), Pass(-48, 14)],
        ("easy", 11) => [Pass(-30, 4), Pass(-30, 12, 3f), Pass(-30, 20), Pass(-20, 26, 4f), .. ForwardBay(-6, 26, 90, 4.6f, lineUp: 5f), Pass(2, 26.5f, 4f), Pass(9, 19), Pass(14, 10)],
        ("easy", 12) => [Pass(-31, 8), StopAt(-25, 8, 0.2f), WaitUntil(LiftLanded()), Pass(-9, 8, 4f), StopAt(-1f, 8, 0.2f),
            WaitUntil(Fresh(SeesawDown(-7f))), Pass(18, 8, 4f), .. ReverseBay(30, 16, 180, 90, 4.6f), .. ForwardBay(22, -6, 180, 4.6f)],
        ("normal", 1) => [Pass(-30, 6), Pass(-14, 20), Pass(0, 16), .. ForwardBay(6, 24, 0, 5.6f)],
        ("normal", 2) => [Pass(10, 4), Pass(22, 18), Pass(22, 30)],
        ("normal", 3) => [Pass(-20, 10), .. ForwardBay(-6, 24, 0, 4.6f)],
        ("normal", 4) => [.. ReverseBay(28, 4, 90, 0, 3.6f)],
        ("normal", 5) => [Pass(-16, -12), Pass(0, 0), Pass(10, 0, 4f), .. ForwardBay(14, -11, 180, 4.6f)],
        ("normal", 6) => [Pass(6, 26), .. ReverseBay(20, 14, 0, 90, 4.6f)],
        ("normal", 7) => [Pass(-20, -24), .. ForwardBay(-22.5f, -45.3f, 180, 5.6f), Back(-22.5f, -40.5f), Back(-25, -36.5f),
            .. ReverseBay(-14.7f, -45.3f, 0, 90, 5.6f, before: 3f)],
        ("normal", 8) => [Pass(-24, 22, 5f), Pass(-12, 16, 5f), Pass(0, 22, 5f), Pass(12, 16, 5f), Pass(24, 14, 4f), .. ForwardBay(30, 24, 0, 5.6f)],
        ("normal", 9) => [Pass(-36, 10), Pass(-20, 26), .. ParallelBay(0, 29, 90, -90, 5.6f), Pass(24, 12)],
        ("normal", 10) => [Pass(-36, 8), Pass(-20, 22), Pass(0, 10), Pass(14, 6, 4f), .. ForwardBay(20, -10, 180, 4.6f)],
        ("normal", 11) => [Pass(-48, 10), Pass(-58, 16, 4f), .. ReverseBay(-69, 8, 90, 180, 5.6f, before: 4f),
            Pass(-62, 8, 3f), Pass(-52, 6), Pass(-50, -2), Pass(-54, -7, 4f), .. ForwardBay(-69, -8, -90, 4.6f, lineUp: 9f)],
        ("normal", 12) => [Pass(30, 28), Pass(48, 40), Pass(57, 41), Pass(63.5f, 39, 4f), Pass(64, 32, 3f),
            .. ReverseBay(58.7f, -9.3f, 90, 180, 5.6f, mouth: 5.3f),
            Pass(63, -11, 3f), Pass(64, -16, 3f), Pass(64, -24), Pass(56, -24), Pass(0, -24), Pass(-22, -26),
            .. ForwardBay(-30.7f, -45.3f, 180, 4.6f, lineUp: 8f)],
        ("normal", 13) => [Pass(-16, -12), Pass(-4, -12, 4f), Pass(8, -12), .. ForwardBay(26, 10, 0, 5.6f), Pass(26, 16, 3f), Pass(20, 18.5f, 4f),
            .. ReverseBay(-10, 24, 180, -90, 4.6f)],
        ("normal", 14) => [Pass(-30, 8), StopAt(-24, 8, 0.2f), WaitUntil(LiftLanded()), Pass(-6, 8, 4f), .. ReverseBay(10, 24, 180, 90, 4.6f),
            Pass(12, 14, 3f), Pass(20, 2), .. ForwardBay(24, -10, 180, 4.6f)],
        ("normal", 15) => [Pass(30, 24), Pass(40, 38), Pass(48, 40), .. ParallelBay(20, 43.7f, -90, 90, 5.6f), EaseBack(20.9f, 43.7f, -90), Pass(13, 40.5f, 3f), Pass(-40, 40), Pass(-48, 40),
            Pass(-50, 33, 4f), Pass(-57, 30.5f, 3f), .. ReverseBay(-69, 24, 90, 180, 5.6f, mouth: 9f, before: 3f)],
        ("normal", 16) => [Pass(-29, -8, 4f), StopAt(-22f, -8, 0.2f), WaitUntil(SeesawDown(-9f)), Pass(1, -8, 3f), Pass(8, -1, 4f), Pass(12, 0, 4f),
            Pass(18, -6, 4f), Pass(24, -8, 4f), Pass(28, 4), .. ReverseBay(36, 20, 180, 90, 5.6f, past: 3.5f), Pass(34, 12, 3f), Pass(24, 10),
            Pass(-14, 14), .. ForwardBay(-20, 26, 0, 4.6f, lineUp: 6f)],
        ("normal", 17) => [Pass(-36, 10), Pass(-20, 26), Pass(-11, 26.5f, 3f), Pass(-5, 22.5f, 3f), .. ForwardBay(0, 29, 0, 5.6f, lineUp: 5f),
            Back(0, 23), Back(-1, 19), Pass(10, 16), Pass(40, 12), Pass(48, 10), Pass(48, -24), Pass(-4, -25), Pass(-8, -34, 4f),
            .. ReverseBay(-17.3f, -45.3f, 0, -90, 5.6f, before: 3f)],
        ("normal", 18) => [Pass(-30, 26), StopAt(-24, 26, 0.2f), WaitUntil(LiftLanded()), Pass(-6, 26, 4f), StopAt(1f, 26, 0.2f),
            WaitUntil(Fresh(SeesawDown(-9f))), Pass(22, 26, 4f), Pass(30, 14), Pass(30, -6), .. ParallelBay(0, -13, -90, -90, 5.6f, past: 6.5f),
            EaseBack(0.9f, -13f, -90), Pass(-3, -9.5f, 2f), Pass(-30, -4), Pass(-48, -4), Pass(-55, -2, 4f), .. ReverseBay(-69, 4.8f, 90, 0, 5.6f, mouth: 9f, before: 3f)],
        _ => [],
    };

    /// <summary>Rolls straight back along a parked car's line, to have room to steer out past the cone in front.</summary>
    private static Leg EaseBack(float x, float z, float yaw) => new(new(x, z), true, true, 1f, 0.12f, 0.1f, yaw);

    /// <summary>True once the condition holds after it has been seen not to: the start of a ramp's window, not its end.</summary>
    private static Func<bool> Fresh(Func<bool> ready)
    {
        // Captured by the returned closure, so it lasts from poll to poll and starts false at the
        // first one, when the wait leg becomes current.
        bool sawNot = false;
        return () =>
        {
            bool now = ready();
            sawNot |= !now;
            // Polls of true, false, true give false, false, true: a window already open on arrival
            // is let go, because it might close while the car is still crossing.
            return sawNot && now;
        };
    }

    /// <summary>True once the lift platform has been seen up and is back down, the start of its rest at the bottom.</summary>
    private static Func<bool> LiftLanded()
    {
        // Latches once the platform has been high, so a lift already resting at the bottom on
        // arrival does not release the car with an unknown part of its rest left.
        bool sawUp = false;
        return () =>
        {
            // Looked up at every poll, not when the route is built, so the legs can be made before
            // the scene holds a lift; polling without one throws.
            float y = GameObject.FindObjectOfType<Curbwise.Game.Mission.LiftRampController>()!.Transform.Position.Y;
            sawUp |= y > 0.1f;
            // The gap between the two heights keeps a platform still settling from counting as
            // landed: heights of 0.02, 0.5, 0.06 and 0.03 give false, false, false, true.
            return sawUp && y < 0.04f;
        };
    }

    /// <summary>True while the seesaw's west end is down (the board lies east-west; a negative tilt lowers its west end).</summary>
    private static Func<bool> SeesawDown(float below)
    {
        // Filled by the first poll and kept, since the route may be built before the board exists;
        // the closure therefore belongs to the scene it was first polled in.
        GameObject? board = null;
        // DeltaAngle turns the tilt into a signed angle around 0, so a reading of 352 counts as -8
        // and passes a limit of -7, where a plain comparison would fail. The limit itself does not
        // pass. Nothing is remembered here, so a window that is nearly over also returns true
        // unless Fresh wraps it.
        return () => Mathf.DeltaAngle(0f, Quat.ToEuler((board ??= GameObject.Find("board"))!.Transform.LocalRotation).X) < below;
    }
}
