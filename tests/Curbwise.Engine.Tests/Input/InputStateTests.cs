/*
 * Feeds scripted input into a runtime and checks what the game sees on each frame, and which
 * scripts the parser refuses. ScriptInputSource.Parse turns text lines into a source, the runtime
 * plays it as frames advance, and tests read the result from Runtime.Input or the static Input
 * class. A line starts with a time in seconds, or with @ and a frame number; the first frame a
 * fixture runs is frame 1. Down, up and wheel values belong to a single frame, so they are sampled
 * after every frame and not at the end.
 */
using System.Numerics;
using Curbwise.Engine.Input;

namespace Curbwise.Engine.Tests.Input;

public class InputStateTests
{
    private static ScriptInputSource Script(params string[] lines) => ScriptInputSource.Parse(lines);

    [Fact]
    public void TouchPhasesFollowTheFingerFromDownToUp()
    {
        using var fx = new GameFixture();
        fx.Runtime.InputSource = Script("@1 touch 3 down 100 200", "@3 touch 3 move 110 200", "@5 touch 3 up");
        var phases = new List<TouchPhase?>();
        for (int i = 0; i < 6; i++)
        {
            fx.Frames(1);
            phases.Add(fx.Runtime.Input.TouchCount > 0 ? fx.Runtime.Input.GetTouch(0).Phase : null);
        }
        // One entry per frame from 1 to 6: the finger is Stationary on frames without an entry, is
        // still listed on the frame it lifts, and is gone on the next.
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, null], phases);
    }

    [Fact]
    public void ThePrimaryPointerGoesDownAndUpForOneFrameEach()
    {
        using var fx = new GameFixture();
        fx.Runtime.InputSource = Script("@2 touch 0 down 10 20", "@4 touch 0 up");
        var downs = new List<int>();
        var ups = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            fx.Frames(1);
            if (Curbwise.Engine.Input.Input.PointerDown)
                downs.Add(Time.FrameCount);
            if (Curbwise.Engine.Input.Input.PointerUp)
                ups.Add(Time.FrameCount);
        }
        Assert.Equal([2], downs);
        Assert.Equal([4], ups);
        // The position outlives the touch: it is still the last one two frames after the finger
        // lifted.
        Assert.Equal(new Vector2(10, 20), Curbwise.Engine.Input.Input.PointerPosition);
    }

    [Fact]
    public void KeysReportDownAndUpOnTheirFramesAndEscapeIsTheBackKey()
    {
        using var fx = new GameFixture();
        // The entries are deliberately not in frame order; the one for frame 3 must still take
        // effect before the one for frame 4.
        fx.Runtime.InputSource = Script("@2 key down W", "@4 key up W", "@3 key tap Escape");
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            fx.Frames(1);
            InputState s = fx.Runtime.Input;
            seen.Add($"{(s.GetKeyDown(KeyCode.W) ? "d" : "")}{(s.GetKey(KeyCode.W) ? "h" : "")}{(s.GetKeyUp(KeyCode.W) ? "u" : "")}{(s.BackPressed ? "b" : "")}");
        }
        // On frame 2 W is both newly down and held, on frame 3 it is held while Escape is tapped,
        // and on frame 4 it is up and no longer held.
        Assert.Equal(["", "dh", "hb", "u", ""], seen);
    }

    [Fact]
    public void NamedAxesCombineKeysAndVirtualValuesWithinMinusOneToOne()
    {
        using var fx = new GameFixture();
        fx.Runtime.InputSource = Script("@1 key down D", "@1 axis Horizontal 0.5", "@3 key down A");
        fx.Frames(1);
        // The D key gives 1 and the virtual axis 0.5; their sum of 1.5 is cut to 1.
        Assert.Equal(1f, fx.Runtime.Input.GetAxisRaw("Horizontal"));
        fx.Frames(2);
        // A now cancels D and leaves the virtual 0.5. Cutting 1.5 to 1 before subtracting A would
        // give 0 instead.
        Assert.Equal(0.5f, fx.Runtime.Input.GetAxisRaw("Horizontal"));
        Assert.True(fx.Runtime.Input.GetAxis("Horizontal") <= 0.5f);
    }

    [Fact]
    public void TheTiltIsEmulatedFromTheSteeringKeys()
    {
        using var fx = new GameFixture();
        fx.Runtime.InputSource = Script("@1 key down D");
        // Read before any frame has run, so no key is down yet and the tilt to the side is 0.
        float flat = fx.Runtime.Input.Acceleration.X;
        fx.Frames(60);
        Assert.Equal(0f, flat);
        Assert.True(fx.Runtime.Input.Acceleration.X > 0.3f);
        // The vector keeps a length of 1 to two decimals, so tilting turns it and does not add to
        // it.
        Assert.Equal(1f, fx.Runtime.Input.Acceleration.Length(), 2);
    }

    [Fact]
    public void A_quoted_axis_name_may_hold_a_space()
    {
        using var fx = new GameFixture();
        // The quotes keep the two words together as one name, and the text from # on is ignored.
        fx.Runtime.InputSource = Script("@1 axis \"Mouse X\" 0.5  # swing the camera");
        fx.Frames(1);
        Assert.Equal(0.5f, fx.Runtime.Input.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void A_wheel_turn_lasts_its_frame()
    {
        using var fx = new GameFixture();
        fx.Runtime.InputSource = Script("@1 wheel -2");
        fx.Frames(1);
        Assert.Equal(-2f, fx.Runtime.Input.ScrollDelta);
        fx.Frames(1);
        // The turn is not carried over; without a new entry the next frame reads 0.
        Assert.Equal(0f, fx.Runtime.Input.ScrollDelta);
    }

    /// <summary>
    /// Each case is a single line, so the place in the message is always script:1. The cases cover
    /// missing arguments, unknown words, and numbers that parse but must not get through, such as
    /// NaN, infinities, values out of range and 1e400, which is too large for a double.
    /// </summary>
    [Theory]
    [InlineData("1.0 axis \"Mouse X 3", "quote is not closed")]
    [InlineData("1.0 jump 3", "unknown command")]
    [InlineData("x key down W", "script:1")]
    [InlineData("1.0 key down NoSuchKey", "script:1")]
    [InlineData("1.0 touch 0 down 5", "too few")]
    [InlineData("1.0 key down Wiggle", "unknown key 'Wiggle'")]
    [InlineData("1.0 key press W", "expected down, up, tap, got 'press'")]
    [InlineData("1.0 pad Jump tap", "unknown gamepad axis or button 'Jump'")]
    [InlineData("1.0 pad South hold", "got 'hold'")]
    [InlineData("1.0 pad LeftX far", "script:1")]
    [InlineData("1.0 axis Throttle full", "script:1")]
    [InlineData("1.0 button Camera push", "got 'push'")]
    [InlineData("1.0 touch one down 5 5", "script:1")]
    [InlineData("1.0 touch 0 drag 5 5", "got 'drag'")]
    [InlineData("1.0 tilt 0 0 down", "script:1")]
    [InlineData("1.0 axis Horizontal NaN", "script:1: axis value 'NaN' is not a number within -100…100")]
    [InlineData("1.0 axis Horizontal 1e400", "axis value '1e400'")]
    [InlineData("1.0 axis Horizontal -Infinity", "axis value '-Infinity'")]
    [InlineData("NaN key down W", "script:1: time 'NaN' is not a number within 0…1000000")]
    [InlineData("1e400 key down W", "time '1e400'")]
    [InlineData("-5 key down W", "time '-5'")]
    [InlineData("@-5 key down W", "frame '@-5' is not a whole number of 0 or more")]
    [InlineData("@99999999999 key down W", "frame '@99999999999'")]
    [InlineData("1.0 pad LeftX 2", "gamepad axis value '2' is not a number within -1…1")]
    [InlineData("1.0 pad RightTrigger NaN", "gamepad axis value 'NaN'")]
    [InlineData("1.0 touch -1 down 5 5", "finger id '-1'")]
    [InlineData("1.0 touch 0 down NaN 5", "touch position 'NaN'")]
    [InlineData("1.0 touch 0 move 5 1e9", "touch position '1e9'")]
    [InlineData("1.0 tilt 0 Infinity 0", "tilt 'Infinity' is not a number within -10…10")]
    [InlineData("1.0 wheel", "too few arguments for 'wheel'")]
    [InlineData("1.0 wheel up", "wheel notches 'up'")]
    public void BrokenScriptsNameTheLine(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => Script(line));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NumbersAtTheEdgesOfTheirRangesAreTaken()
    {
        // The limits are inclusive. 2147483647 is the largest int and is taken as a frame number,
        // whereas the broken-script cases include a larger one that is refused.
        ScriptInputSource script = Script("0 axis Horizontal -100", "1000000 axis Horizontal 100", "@0 pad LeftX -1", "@2147483647 pad LeftX 1",
                                          "0 touch 0 down -65536 65536", "0 tilt -10 10 0");
        // Nothing has been played yet, so the entries are all still pending.
        Assert.False(script.Finished);
    }
}
