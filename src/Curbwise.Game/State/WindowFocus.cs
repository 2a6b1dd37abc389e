using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;

namespace Curbwise.Game.State;

/// <summary>
/// Follows the window's focus each frame: while another program has it, the mix is muted when the player asked for
/// that in the options. A running mission pauses itself on the same signal (<see cref="IsFocused"/>).
/// </summary>
public sealed class WindowFocus : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly AudioMixer _mixer;
    private bool _focused = true;

    /// <summary>The audio is made here, never during a frame: it is a frame system of its own.</summary>
    private WindowFocus(Runtime runtime)
    {
        _runtime = runtime;
        _mixer = AudioSystem.Of(runtime).Mixer;
    }

    /// <summary>Hooks the watcher into the runtime once.</summary>
    public static void Install(Runtime runtime) =>
        runtime.GetOrAddService(() =>
        {
            var made = new WindowFocus(runtime);
            runtime.AddFrameSystem(made);
            return made;
        });

    /// <summary>Whether the current runtime's window has the focus (a runtime without a window counts as focused).</summary>
    public static bool IsFocused => Runtime.Current.GetService<IWindowControl>()?.IsFocused ?? true;

    public void LateFrame(float realDelta)
    {
        bool focused = _runtime.GetService<IWindowControl>()?.IsFocused ?? true;
        if (focused != _focused)
            Log.Info(focused ? "[Window]: focus back" : "[Window]: focus lost");
        _focused = focused;
        _mixer.Muted = !focused && GlobalInit.Setting.MuteUnfocused == 1;
    }
}
