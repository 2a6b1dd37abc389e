using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Game.Menu;

namespace Curbwise.Game.Mission;

public sealed partial class LevelController
{
    private enum DialogKind
    {
        None,
        Pause,
        Failed,
        Victory,
    }

    private readonly DialogFocus _focus = new();
    private readonly List<MenuTextButton> _choices = new(4);
    private readonly List<DialogButtonPlate?> _plates = new(4);
    private DialogKind _focusFor;
    private MenuTextButton? _backChoice;
    private Vector2 _lastPointer;

    /// <summary>The focused button of the open dialog (null when none has the focus).</summary>
    public MenuTextButton? FocusedButton => _focusFor == DialogKind.None || _choices.Count == 0 ? null : _choices[_focus.Index];

    /// <summary>The dialogs' menu sounds: a tick as the focus moves, the pair as a button is taken.</summary>
    public MenuCues cues = new();

    /// <summary>
    /// The button the player took on the open dialog this frame: clicked or tapped, or the focused one for Enter, or
    /// the dialog's way back for Escape (Continue on the pause, the menu on the end dialogs). The mouse moves the focus
    /// to the button it passes over.
    /// </summary>
    private MenuTextButton? Chosen(DialogKind dialog)
    {
        if (_focusFor != dialog)
            SetUpChoices(dialog);
        int was = _focus.Index;
        MenuTextButton? taken = Take();
        if (taken is not null)
            cues.Chosen();
        else if (_focus.Index != was)
            cues.Moved();
        return taken;
    }

    private MenuTextButton? Take()
    {
        for (int i = 0; i < _choices.Count; i++)
        {
            if (Tapped(_choices[i]))
                return _choices[i];
        }
        Vector2 pointer = Input.PointerPosition;
        if (pointer != _lastPointer)
        {
            for (int i = 0; i < _choices.Count; i++)
            {
                if (PointerOn(_choices[i]))
                    _focus.Focus(i, _choices.Count);
            }
            _lastPointer = pointer;
        }
        DialogCommand command = _focus.Read(Runtime.Input, _choices.Count);
        for (int i = 0; i < _plates.Count; i++)
        {
            if (_plates[i] is { } plate)
                plate.focused = i == _focus.Index;
        }
        return command switch
        {
            DialogCommand.Select when _choices.Count > 0 => _choices[_focus.Index],
            DialogCommand.Back => _backChoice,
            _ => null,
        };
    }

    /// <summary>The dialog's buttons top to bottom, and its default: Continue on the pause, Next after a win, Restart after a failure.</summary>
    private void SetUpChoices(DialogKind dialog)
    {
        _choices.Clear();
        _plates.Clear();
        MenuTextButton? preferred;
        switch (dialog)
        {
            case DialogKind.Pause:
                AddChoice(PauseDialog.Continue);
                AddChoice(PauseDialog.Restart);
                if (CanShowMe)
                    AddChoice(PauseDialog.ShowMe);
                AddChoice(PauseDialog.Palette);
                AddChoice(PauseDialog.Exit);
                preferred = PauseDialog.Continue;
                _backChoice = PauseDialog.Continue;
                break;
            case DialogKind.Failed:
                AddChoice(FinishFailed.Replay);
                AddChoice(FinishFailed.Restart);
                AddChoice(FinishFailed.Exit);
                preferred = FinishFailed.Restart;
                _backChoice = FinishFailed.Exit;
                break;
            default:
                AddChoice(FinishVictory.Replay);
                AddChoice(FinishVictory.Restart);
                if (NextMissionExists)
                    AddChoice(FinishVictory.Next);
                AddChoice(FinishVictory.Exit);
                preferred = NextMissionExists ? FinishVictory.Next : FinishVictory.Restart;
                _backChoice = FinishVictory.Exit;
                break;
        }
        _focus.Focus(preferred is null ? 0 : Math.Max(0, _choices.IndexOf(preferred)), _choices.Count);
        _focusFor = dialog;
        _lastPointer = Input.PointerPosition;
    }

    private void AddChoice(MenuTextButton? button)
    {
        if (button is null)
            return;
        _choices.Add(button);
        _plates.Add(button.GetComponentInChildren<DialogButtonPlate>(true));
    }
}
