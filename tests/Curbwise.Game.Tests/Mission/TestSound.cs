using Curbwise.Engine;
using Curbwise.Engine.Audio;

namespace Curbwise.Game.Tests.Mission;

/// <summary>Sounds long enough to keep playing through a test.</summary>
internal static class TestSound
{
    public static AudioSource Make(string name, Transform? parent = null)
    {
        AudioSource s = new GameObject(name, parent).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = AudioClip.Silence(name, 60f);
        return s;
    }
}
