/*
 * Runs the screen on which the driving actions' keys and pad buttons are changed. BuildBindings
 * lays out the focus, VisBindingMenu brings the screen in or out, and BindingMenuInput acts on the
 * menu's commands. Choosing a cell sets _capturing, and from then on input goes to Capture until a
 * press is bound or refused, or Escape ends the wait. EndCapture and VisBindingMenu set _capturing
 * back to -1 and redraw the cells from KeyBindings, which holds the bindings themselves.
 */
using System.Collections;
using System.Globalization;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Game.State;

namespace Curbwise.Game.Menu;

public sealed partial class MainMenuController
{
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();

    public KeyBindingMenuProps bindingMenu = new();

    private MenuFocus _bindingFocus = new();

    /// <summary>The row whose key (or pad button) the screen waits for, or -1.</summary>
    private int _capturing = -1;
    private bool _capturingPad;

    /// <summary>True while the screen waits for a key or pad button for one of its actions.</summary>
    public bool WaitingForBinding => _capturing >= 0;

    private void BuildBindings()
    {
        KeyBindingMenuProps b = bindingMenu;
        _bindingFocus = new MenuFocus();
        for (int i = 0; i < b.keys.Length && i < b.pads.Length; i++)
        {
            // The order of adding matters: BindingMenuInput reads index 2i as row i's key and 2i +
            // 1 as its pad button.
            _bindingFocus.Add(El(b.keys[i]), El(b.labels.Length > i ? b.labels[i] : null));
            _bindingFocus.Add(El(b.pads[i]));
        }
        _bindingFocus.Add(El(b.defaults)).Add(El(b.Back));
        Scrolled(_bindingFocus, b.rows);
    }

    private void ShowBindings()
    {
        KeyBindingMenuProps b = bindingMenu;
        for (int i = 0; i < KeyBindings.Actions.Length && i < b.keys.Length && i < b.pads.Length; i++)
        {
            DrivingAction a = KeyBindings.Actions[i];
            SetAllCaptions(b.keys[i], InputNames.Key(KeyBindings.Key(a)));
            // An action without a pad button shows a dash.
            SetAllCaptions(b.pads[i], KeyBindings.Pad(a) is GamepadButton p ? InputNames.Pad(p) : "—");
        }
    }

    private void SetStatus(string key, params object[] args)
    {
        // An empty key looks up no text and gives an empty one, on which ShowReason hides the
        // status line.
        string text = key.Length == 0 ? "" : string.Format(CultureInfo.InvariantCulture, Text(key), args);
        ShowReason(bindingMenu.status, text, true);
    }

    private IEnumerator VisBindingMenu(bool visible)
    {
        KeyBindingMenuProps b = bindingMenu;
        ShowBindings();
        // A wait left over from before must not take the first press once the screen is back.
        _capturing = -1;
        if (b.rows is not null)
            b.rows.open = visible;
        if (visible)
            yield return Wait(MenuOutTime);
        else
        {
            // Going out, the screen stops answering before its texts leave; coming in, it waits
            // MenuOutTime before anything appears.
            b.active = false;
            DropFocus(_bindingFocus);
            SetStatus("");
        }
        if (b.underlay is not null)
            b.underlay.Enabled = visible;
        Shwubble(b.title, visible);
        Shwubble(b.keyHeader, visible);
        Shwubble(b.padHeader, visible);
        bool answering = false;
        for (int i = 0; i < b.labels.Length; i++)
        {
            Shwubble(b.labels[i], visible);
            if (i < b.keys.Length)
                Shwubble(b.keys[i], visible);
            if (i < b.pads.Length)
                Shwubble(b.pads[i], visible);
            // Rows come and go three at a time: the pause falls after rows 2, 5, 8 and so on,
            // counted from 0.
            if (i % 3 != 2)
                continue;
            yield return Pause();
            if (visible && !answering)
            {
                // The keys answer as soon as the first rows are on their way in.
                answering = true;
                b.active = true;
                ShowFocus(_bindingFocus, 0);
            }
        }
        Shwubble(b.defaults, visible);
        yield return Pause();
        Shwubble(b.Back, visible);
        // With fewer than three labels the loop reaches no pause, so the keys start answering
        // here.
        if (visible && !answering)
        {
            b.active = true;
            ShowFocus(_bindingFocus, 0);
        }
    }

    private void BindingMenuInput(MenuCommand command)
    {
        KeyBindingMenuProps b = bindingMenu;
        if (_capturing >= 0)
        {
            // The command is ignored during the wait, so an arrow key, say, can be bound without
            // moving the focus.
            Capture();
            return;
        }
        int chosen = _bindingFocus.Apply(command);
        if ((Chosen(chosen, _bindingFocus, El(b.Back)) || command == MenuCommand.Back) && (b.Back?.clickable ?? true))
        {
            StartCoroutine(VisOptions(true));
            StartCoroutine(VisBindingMenu(false));
        }
        else if (Chosen(chosen, _bindingFocus, El(b.defaults)))
        {
            KeyBindings.Defaults();
            ShowBindings();
            SetStatus("bindDefaultsDone");
            Log.Info("[MainMenu]: keys and pad buttons back to their defaults");
        }
        else if (chosen >= 0 && chosen / 2 < KeyBindings.Actions.Length)
        {
            // Index 5, for example, is row 2 and, being odd, its pad button.
            _capturing = chosen / 2;
            _capturingPad = chosen % 2 == 1;
            MenuTextButton cell = _capturingPad ? b.pads[_capturing] : b.keys[_capturing];
            SetAllCaptions(cell, "…");
            SetStatus(_capturingPad ? "bindPressPad" : "bindPressKey", ActionCaption(KeyBindings.Actions[_capturing]));
        }
    }

    /// <summary>Takes the next key (or pad button) pressed for the waiting action; Escape leaves it as it was.</summary>
    private void Capture()
    {
        InputState input = Runtime.Input;
        DrivingAction action = KeyBindings.Actions[_capturing];
        // Escape is tested first, for keys and pad buttons alike, so it cancels the wait and
        // cannot be bound here.
        if (input.GetKeyDown(KeyCode.Escape))
        {
            EndCapture("");
            return;
        }
        BindOutcome? outcome = null;
        if (_capturingPad)
        {
            // If several buttons go down in the same frame, the first in enum order is taken.
            foreach (GamepadButton p in AllPadButtons)
            {
                if (input.GetPadButtonDown(p))
                {
                    outcome = KeyBindings.BindPad(action, p);
                    break;
                }
            }
        }
        else
        {
            foreach (KeyCode k in AllKeys)
            {
                if (k != KeyCode.None && input.GetKeyDown(k))
                {
                    outcome = KeyBindings.BindKey(action, k);
                    break;
                }
            }
        }
        // Nothing was pressed yet, so the wait goes on into the next call.
        if (outcome is not BindOutcome o)
            return;
        Runtime.Events.Emit("binding", ("action", action.ToString()), ("bound", o.Bound), ("usedBy", o.UsedBy));
        if (o.Bound)
            EndCapture("");
        else
        {
            // A refused press ends the wait too: the cell has to be chosen again to try another.
            Log.Info($"[MainMenu]: that {(_capturingPad ? "pad button" : "key")} already belongs to {o.UsedBy}; {action} keeps its own");
            EndCapture("bindRefused", ActionCaption(o.UsedBy));
        }
    }

    private void EndCapture(string status, params object[] args)
    {
        _capturing = -1;
        // Replaces the "…" in the cell with the binding now held, whether it changed or not.
        ShowBindings();
        SetStatus(status, args);
    }

    private string ActionCaption(DrivingAction action) => ActionCaption(action.ToString());

    /// <summary>
    /// The name is part of the text's key, so renaming a DrivingAction member means renaming its
    /// text as well.
    /// </summary>
    private string ActionCaption(string owner) => Text("bind" + owner);
}
