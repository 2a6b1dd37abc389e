using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Routines;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Diagnostics;

/// <summary>
/// An on-screen list of the lines written to <see cref="kvDebugLog"/>, each tagged with a random number and
/// gone after <see cref="LineDuration"/> seconds. One per game: it outlives scene loads, a second one removes
/// itself. The game's warnings and errors are written to it too. Shown while the diagnostics are on.
/// </summary>
public sealed class kvDebugConsole : Behaviour
{
    private static readonly RuntimeSlot<kvDebugConsole> Instance = new();

    public int LineDuration = 20;
    public ScreenText? outMsg;
    public readonly List<(string text, int id)> messages = [];

    private readonly StringBuilder _joined = new();
    private bool _changed;
    private Runtime? _runtime;

    /// <summary>12 × the screen's size factor: 32, 26, 19 or 12 pixels.</summary>
    public static int fontSize => (int)MathF.Round(12f * GlobalInit.Setting.SizeMul, MidpointRounding.AwayFromZero);

    /// <summary>A random tag 1000 … 9999, from the console's own generator: the game's stays untouched, so runs repeat with the console or without.</summary>
    public static int getHash => (Tags.Value ??= new Random(GameRandom.Seed)).Next(1000, 10000);

    private static readonly RuntimeSlot<Random> Tags = new();

    protected override void Awake()
    {
        if (Instance.Value is { IsDestroyed: false } other && other != this)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance.Value = this;
        GameObject.SurvivesSceneLoads = true;
        outMsg ??= GetComponent<ScreenText>();
        if (outMsg is not null)
            outMsg.FontSize = fontSize;
        _runtime = Runtime.Current;
        Log.Written += TakeLogLine;
    }

    protected override void OnDestroy()
    {
        Log.Written -= TakeLogLine;
        if (Instance.Value == this)
            Instance.Value = null;
    }

    private void TakeLogLine(LogLevel level, string message)
    {
        if (level != LogLevel.Info && Runtime.HasCurrent && Runtime.Current == _runtime)
            kvDebugLog.Message = message;
    }

    protected override void Update()
    {
        if (outMsg is null)
        {
            outMsg = GameObject.AddComponent<ScreenText>();
            outMsg.FontSize = fontSize;
            Place(outMsg);
            return;
        }
        string message = kvDebugLog.Message;
        if (message.Length > 0)
        {
            int id = getHash;
            messages.Add((message, id));
            StartCoroutine(Expire(id, LineDuration));
            kvDebugLog.Message = "";
            _changed = true;
        }
        if (messages.RemoveAll(m => m.id == 0) > 0)
            _changed = true;
        if (_changed)
            outMsg.Text = Joined();
        _changed = false;
        outMsg.Enabled = DiagnosticsSwitch.On;
    }

    /// <summary>Top left, under the window's edge, in a light colour that reads over the town and the menus.</summary>
    private static void Place(ScreenText text)
    {
        text.Transform.Position = new Vector3(0.01f, 0.985f, 95f);
        text.Anchor = TextAnchor.UpperLeft;
        text.Alignment = TextAlignment.Left;
        text.Font = Fonts.Get(false, text.FontSize);
        text.Color = new Color(1f, 0.95f, 0.6f);
    }

    private string Joined()
    {
        _joined.Clear();
        foreach ((string text, int id) in messages)
        {
            if (_joined.Length > 0)
                _joined.Append('\n');
            _joined.Append(text).Append("  (").Append(id.ToString(CultureInfo.InvariantCulture)).Append(')');
        }
        return _joined.ToString();
    }

    private IEnumerator Expire(int id, int duration)
    {
        yield return new WaitForSeconds(duration);
        for (int i = 0; i < messages.Count; i++)
        {
            if (messages[i].id == id)
                messages[i] = ("", 0);
        }
    }
}
