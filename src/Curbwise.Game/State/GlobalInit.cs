using System.Collections.ObjectModel;
using System.Numerics;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;

namespace Curbwise.Game.State;

/// <summary>
/// The game-wide state: the car and mission tables, the settings and saved progress over the preference store,
/// the consent flag, the positions of the player car and the camera, and the ad-image cache.
/// </summary>
public static partial class GlobalInit
{
    /// <summary>Present once the player has given consent (its value is 0).</summary>
    public const string ConsentKey = "sysConsent";

    /// <summary>The five cars in unlock order; the selected car is stored 1-based.</summary>
    public static ReadOnlyCollection<CarState> CarStates { get; } = CarTable.Build();

    public static bool PolicyConsented
    {
        get
        {
            bool consented = PlayerPrefs.HasKey(ConsentKey);
            Log.Info("[PolicyConsent]: Request: State<" + (consented ? "Accepted>" : "Required>"));
            return consented;
        }
        set
        {
            if (value)
            {
                Log.Info("[PolicyConsent]: Consent given and stored on device.");
                PlayerPrefs.SetInt(ConsentKey, 0);
            }
            else if (!PlayerPrefs.HasKey(ConsentKey))
            {
                Log.Info("[PolicyConsent]: Try to revoke consent but there is no consent stored on this device!");
            }
            else
            {
                PlayerPrefs.DeleteKey(ConsentKey);
                Log.Info("[PolicyConsent]: Consent revoked and removed from device!");
            }
        }
    }

    /// <summary>The stored consent, read without the log line of <see cref="PolicyConsented"/> (services ask before every report).</summary>
    internal static bool ConsentStored => PlayerPrefs.HasKey(ConsentKey);

    /// <summary>Where the player car is; the car writes it every frame.</summary>
    public static Vector3 ActorPosition3D
    {
        get => GlobalInitState.Current.ActorPosition;
        set => GlobalInitState.Current.ActorPosition = value;
    }

    /// <summary>The car's point on the ground plane (x, z).</summary>
    public static Vector2 ActorPosition2D => OnGround(ActorPosition3D);

    /// <summary>Where the chase camera is; the camera writes it every frame after the updates.</summary>
    public static Vector3 EyePosition3D
    {
        get => GlobalInitState.Current.EyePosition;
        set => GlobalInitState.Current.EyePosition = value;
    }

    /// <summary>The camera's point on the ground plane (x, z).</summary>
    public static Vector2 EyePosition2D => OnGround(EyePosition3D);

    private static Vector2 OnGround(Vector3 p) => new(p.X, p.Z);
}
