/*
 * Checks that tutorial texts appear in the chosen language and name the keys the player really
 * uses. Captions choose a column by language name, and TutorialText fills in key names from the
 * current bindings, which is why the runtime is made current first.
 */
using Curbwise.Engine.Input;
using Curbwise.Game.State;
using Curbwise.Game.Tutorial;

namespace Curbwise.Game.Tests.Tutorial;

public sealed class TutorialCaptionTests : IDisposable
{
    private readonly GameFixture _fx = new();

    public TutorialCaptionTests() => _fx.Runtime.MakeCurrent();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// French is left empty on purpose to test the fallback to the English column, which an unknown
    /// language also gets.
    /// </summary>
    private static readonly tutorialBoxCaption Caption = new() { English = "Hoş geldin", German = "Welcome", French = "", Russian = "Добро пожаловать" };

    [Theory]
    [InlineData("English", "Hoş geldin")]
    [InlineData("German", "Welcome")]
    [InlineData("French", "Hoş geldin")] // an empty column shows the built-in text
    [InlineData("Russian", "Добро пожаловать")]
    [InlineData("Spanish", "Hoş geldin")]
    public void A_caption_reads_in_the_interface_language_or_the_built_in_one(string language, string text) =>
        Assert.Equal(text, Caption.For(language));

    [Fact]
    public void Key_names_in_a_caption_follow_the_players_keys()
    {
        Assert.Equal("Press W, brake with Space", TutorialText.Fill("Press {Throttle}, brake with {Brake}"));
        KeyBindings.BindKey(DrivingAction.Throttle, KeyCode.K);
        // The braces hold the name of a driving action, looked up anew on each call, so the same
        // text shows K right after the rebinding.
        Assert.Equal("Press K, brake with Space", TutorialText.Fill("Press {Throttle}, brake with {Brake}"));
        Assert.Equal("no names here", TutorialText.Fill("no names here"));
    }
}
