using System.Globalization;
using Curbwise.Engine;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Menu;

/// <summary>
/// Says on screen, for a few seconds, that a scene the game asked for does not exist (the log has the error too):
/// a missing scene is never a silent no-op. Lives for the whole game.
/// </summary>
public sealed class SceneRefusedNotice : Behaviour
{
    public const float ShownSeconds = 5f;

    public ScreenText? text;

    /// <summary>The message; "{0}" is the scene's name.</summary>
    public MultiLangString message = new();

    private float _until;

    protected override void Awake()
    {
        GameObject.SurvivesSceneLoads = true;
        Runtime.Scenes.LoadRefused += Show;
        if (text is not null)
            text.Enabled = false;
    }

    protected override void OnDestroy() => Runtime.Scenes.LoadRefused -= Show;

    private void Show(string scene)
    {
        if (text is null)
            return;
        text.Text = string.Format(CultureInfo.InvariantCulture, message.Pick(GlobalInit.Setting.SysLang), scene);
        text.Enabled = true;
        _until = Time.RealTime + ShownSeconds;
    }

    protected override void Update()
    {
        if (text is { Enabled: true } && Time.RealTime >= _until)
            text.Enabled = false;
    }
}
