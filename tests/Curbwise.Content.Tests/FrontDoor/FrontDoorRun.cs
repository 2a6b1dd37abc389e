using System.Numerics;
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.Services;
using Curbwise.Game.State;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.FrontDoor;

/// <summary>A plain start of the game, in process and headless, walked with keys or clicks as a player would.</summary>
internal sealed class FrontDoorRun : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly GameHost _host;
    private readonly bool _ownDir;

    /// <param name="frameTime">seconds a frame (a slow machine draws fewer, longer frames)</param>
    public FrontDoorRun(string? dataDir = null, ServiceSettings? settings = null, int width = 1280, int height = 720, ITextMeasurer? measurer = null,
        float frameTime = Dt)
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        _ownDir = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("curbwise-front").FullName;
        _host = new GameHost(new HostOptions { Headless = true, DataDir = DataDir, FixedDelta = frameTime, Width = width, Height = height }, new HeadlessPlatform(),
            ContentRegistry.StartScene);
        _host.Runtime.InputSource = Input;
        if (measurer is not null)
            _host.Runtime.RegisterService(measurer);
        // As the game starts: the addresses from services.json in the data folder (the environment is left out).
        if (settings is not null)
            _host.Runtime.RegisterService(settings);
        else
            ServiceSettingsFile.Install(_host.Runtime, _ => null);
        // As the game starts: F11's switches are kept as the setting.
        WindowModeWatch.Install(_host.Runtime);
        _host.Runtime.Scenes.SceneLoaded += s => Scenes.Add(s);
        _host.Runtime.MakeCurrent();
        _host.Runtime.Scenes.LoadNow(ContentRegistry.StartScene);
    }

    public string DataDir { get; }
    public TestInput Input { get; } = new();
    public List<string> Scenes { get; } = [];
    public Runtime Runtime => _host.Runtime;
    public string Scene => Runtime.Scenes.ActiveSceneName;
    public MainMenuController Menu => GameObject.FindObjectOfType<MainMenuController>()!;

    public void Frames(int n)
    {
        for (int i = 0; i < n && !Runtime.QuitRequested; i++)
            _host.Step();
    }

    /// <summary>Runs until the scene is active, failing after the given seconds.</summary>
    public void Until(string scene, float seconds = 20f)
    {
        for (int i = 0; i < seconds / Dt && Scene != scene; i++)
            _host.Step();
        Assert.True(Scene == scene, $"still in '{Scene}' after {seconds} s waiting for '{scene}' (road: {string.Join(" > ", Scenes)})");
    }

    /// <summary>Runs until the condition holds, failing after the given seconds.</summary>
    public void Until(Func<bool> condition, string what, float seconds = 10f)
    {
        for (int i = 0; i < seconds / Dt && !condition(); i++)
            _host.Step();
        Assert.True(condition(), $"{what} did not happen within {seconds} s (in '{Scene}')");
    }

    /// <summary>
    /// Runs until the condition holds, letting the web answers in between frames: what they bring comes in wall-clock
    /// time, so on a busy machine a count of frames alone can run out before the answer lands.
    /// </summary>
    public void UntilAnswered(Func<bool> condition, string what, float seconds = 20f)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (!condition() && DateTime.UtcNow < until)
        {
            Runtime.Web.WaitForAnswers(TimeSpan.FromMilliseconds(100));
            _host.Step();
        }
        Assert.True(condition(), $"{what} did not happen within {seconds} s of wall-clock time (in '{Scene}')");
    }

    public void Press(KeyCode key)
    {
        Input.Press(key);
        Frames(2);
    }

    /// <summary>Clicks the middle of a text on screen (which must be shown).</summary>
    public void Click(MenuTextButton? button)
    {
        Assert.NotNull(button);
        Click(button.GetComponent<ScreenText>());
    }

    public void Click(ScreenElement? element)
    {
        Assert.NotNull(element);
        Assert.True(element.IsShown, $"'{element.Name}' is not on screen");
        RectF r = element.GetScreenRect(Runtime.Screen);
        Input.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Frames(2);
    }

    /// <summary>Moves the menu's focus down to a text and takes it with Enter, as a player without a mouse does.</summary>
    public void ChooseByKeys(MenuTextButton? button)
    {
        ScreenText? target = button?.button;
        Assert.NotNull(target);
        for (int i = 0; i < 60 && Menu.FocusedScreen?.Current != target; i++)
            Press(KeyCode.DownArrow);
        Assert.True(Menu.FocusedScreen?.Current == target, $"the keys never reach '{button!.Name}'");
        Press(KeyCode.Return);
    }

    /// <summary>
    /// Waits until a screen of the menu accepts input and its texts have landed (a screen answers the keys while its
    /// later texts still fly in; the tests go on from a settled screen, as a player's eye does).
    /// </summary>
    public void UntilActive(Func<MainMenuController, bool> active, string screen)
    {
        Until(() => Scene == MainMenuScene.Name && active(Menu), screen + " up");
        UntilStill(screen);
    }

    /// <summary>Runs until nothing on the screen moves from one frame to the next.</summary>
    public void UntilStill(string screen, float seconds = 5f)
    {
        var elements = new List<ScreenElement>();
        var before = new List<Vector3>();
        for (int i = 0; i < seconds / Dt; i++)
        {
            elements.Clear();
            GameObject.FindObjectsOfType(elements);
            bool still = before.Count == elements.Count;
            for (int k = 0; k < elements.Count; k++)
            {
                Vector3 at = elements[k].Transform.Position;
                if (still && before[k] != at)
                    still = false;
                if (k < before.Count)
                    before[k] = at;
                else
                    before.Add(at);
            }
            if (before.Count > elements.Count)
                before.RemoveRange(elements.Count, before.Count - elements.Count);
            if (still && i > 0)
                return;
            _host.Step();
        }
        Assert.Fail($"{screen} still moves after {seconds} s");
    }

    /// <summary>From a first start to the main menu with Enter on the consent screen.</summary>
    public void ThroughConsent()
    {
        Until(PolicyScene.Name, 15f);
        Until(() => GameObject.FindObjectOfType<ConsentScreen>() is { } c && c.IsActive, "the consent screen");
        Press(KeyCode.Return);
        Until(MainMenuScene.Name);
        UntilActive(m => m.mainMenu.active, "the main menu");
    }

    public void Dispose()
    {
        _host.Dispose();
        if (!_ownDir)
            return;
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
