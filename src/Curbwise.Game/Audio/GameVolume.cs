using Curbwise.Engine;

namespace Curbwise.Game.Audio;

/// <summary>
/// The global volume the mission screens set (0 while paused or leaving, 1 while playing). Kept per running game;
/// the mixer applies it to everything it plays.
/// </summary>
public sealed class GameVolume
{
    public float Value { get; set; } = 1f;

    public static GameVolume Current
    {
        get
        {
            GameVolume? v = Runtime.Current.GetService<GameVolume>();
            if (v is null)
            {
                v = new GameVolume();
                Runtime.Current.RegisterService(v);
            }
            return v;
        }
    }

    public static void Set(float value) => Current.Value = Math.Clamp(value, 0f, 1f);
}
