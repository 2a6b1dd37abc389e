/*
 * Names a voice's three playback states; an unset value is Stopped.
 */
namespace Curbwise.Engine.Audio;

public enum VoiceState
{
    Stopped,
    Playing,
    Paused,
}
