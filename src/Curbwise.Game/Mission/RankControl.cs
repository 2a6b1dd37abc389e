/*
 * Plays the star award over a set of screen elements that start hidden. Awake may swap in
 * localized pictures, Start lays them out for the screen class and hides them, and callRankAnim
 * then runs animateNow, which brings the stars in on fixed delays. For the top rank it also
 * launches PerfectCharge, which in turn launches Rumble for the badge. Each award ends with the
 * check for the next car's banner. The award should begin after Start, because Start sets hd,
 * which picks the clip names, and disables the elements.
 */
using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.Routines;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Audio;
using Curbwise.Game.Hud;
using Curbwise.Game.State;
using EngineAnimation = Curbwise.Engine.Animation.Animation;

namespace Curbwise.Game.Mission;

/// <summary>
/// The star award of the victory dialog: one, two or three stars with their sound, a "perfect" burst and badge for
/// rank 4, then the one-time banner when this victory unlocked the next car.
/// </summary>
public sealed class RankControl : Behaviour
{
    public const string StarInHd = "rank_star_in_hd";
    public const string StarInLd = "rank_star_in_ld";
    public const string StarIdleHd = "rank_star_idle_hd";
    public const string StarIdleLd = "rank_star_idle_ld";

    /// <summary>Banner keys by the selected car (1-based): the next car's banner has been shown.</summary>
    public static readonly string[] UnlockKeys = ["", "ElegantE", "MountainE", "CountryE", "VillainE"];

    public ScreenTexture? StarA;
    public ScreenTexture? StarB;
    public ScreenTexture? StarC;
    public ScreenTexture? Perfect;
    public ScreenTexture? PerfectEffect;
    public ScreenTexture? UnlockCar;
    public Texture? StarLD;
    public Texture? StarHD;
    public Texture? PerfectLD;
    public Texture? PerfectHD;
    public Texture? UnlockCarLD;
    public Texture? UnlockCarHD;
    public AudioSource? AudioStar;
    public AudioSource? AudioPerfect;

    public bool hd;
    public string Language = "";

    /// <summary>The car-unlocked banner was shown in this award.</summary>
    public bool BannerShown { get; private set; }

    /// <summary>
    /// The delays hold no state of one award here, so one object per length serves each award
    /// instead of a new one per step.
    /// </summary>
    private static readonly WaitForSeconds Wait02 = new(0.2f);
    private static readonly WaitForSeconds Wait03 = new(0.3f);
    private static readonly WaitForSeconds Wait05 = new(0.5f);
    private static readonly WaitForSeconds Wait06 = new(0.6f);

    /// <summary>
    /// Replaces the pictures before Start, so that Layout already measures the localized ones.
    /// </summary>
    protected override void Awake()
    {
        Language = GlobalInit.Setting.SysLang;
        if (!GlobalInit.Setting.EnglishPictures)
            return;
        PerfectLD = Resources.Load<Texture>(GlobalInit.Setting.LocalPicture("language/rank_perfect_ld_en"));
        PerfectHD = Resources.Load<Texture>(GlobalInit.Setting.LocalPicture("language/rank_perfect_hd_en"));
        UnlockCarLD = Resources.Load<Texture>(GlobalInit.Setting.LocalPicture("language/unlock_car_LD_en"));
        UnlockCarHD = Resources.Load<Texture>(GlobalInit.Setting.LocalPicture("language/unlock_car_HD_en"));
    }

    /// <summary>
    /// The screen version of the last layout; -1 until Layout has run, which keeps LateUpdate from
    /// laying out before Start.
    /// </summary>
    private int _laidOutFor = -1;

    protected override void Start()
    {
        Layout();
        foreach (ScreenTexture? t in (ScreenTexture?[])[StarA, StarB, StarC, Perfect, PerfectEffect, UnlockCar])
        {
            if (t is not null)
                t.Enabled = false;
        }
        // An empty rectangle, so the flash has no size until PerfectCharge grows it.
        if (PerfectEffect is not null)
            PerfectEffect.PixelInset = default;
    }

    /// <summary>Pictures and rectangles for the screen class; again whenever the window changes size.</summary>
    private void Layout()
    {
        hd = GlobalInit.Setting.IsHD;
        Texture? star = hd ? StarHD : StarLD;
        foreach (ScreenTexture? s in (ScreenTexture?[])[StarA, StarB, StarC])
            Centre(s, star);
        Centre(Perfect, hd ? PerfectHD : PerfectLD);
        Texture? banner = hd ? UnlockCarHD : UnlockCarLD;
        // The inset is an offset from the element's own position: half the width to the left, and
        // the screen height less the banner's height. A banner 200 high on a screen 800 high gets
        // 600.
        if (UnlockCar is not null && banner is not null)
        {
            UnlockCar.Texture = banner;
            UnlockCar.PixelInset = new RectF(-banner.Width / 2f, Runtime.Screen.Height - banner.Height, banner.Width, banner.Height);
        }
        _laidOutFor = Runtime.Screen.Version;
    }

    protected override void LateUpdate()
    {
        if (_laidOutFor >= 0 && _laidOutFor != Runtime.Screen.Version)
            Layout();
    }

    /// <summary>
    /// Gives the element the picture's own size and shifts it by half of that, so its position
    /// marks the middle of the picture. A missing element or picture leaves things as they were.
    /// </summary>
    private static void Centre(ScreenTexture? element, Texture? picture)
    {
        if (element is null || picture is null)
            return;
        element.Texture = picture;
        element.PixelInset = new RectF(-picture.Width / 2f, -picture.Height / 2f, picture.Width, picture.Height);
    }

    /// <summary>Starts the award; a rank below 1 is shown as one star.</summary>
    public void callRankAnim(int rank) => StartCoroutine(animateNow(Math.Clamp(rank, 1, 4)));

    private string StarIn => hd ? StarInHd : StarInLd;
    private string StarIdle => hd ? StarIdleHd : StarIdleLd;

    /// <summary>
    /// Expects a rank from 1 to 4, which callRankAnim ensures by clamping. Any other number would
    /// land in the default branch and play the full perfect award.
    /// </summary>
    public IEnumerator animateNow(int rank)
    {
        switch (rank)
        {
            // A single star uses StarB, and its sound comes 0.6 s after it appears, as the idle
            // clip starts, not on entry as in the other ranks.
            case 1:
                Show(StarB, StarIn);
                yield return Wait06;
                Play(StarB, StarIdle);
                AudioStar?.Play();
                break;
            case 2:
                // Two stars stand 0.075 to either side of the middle, at 0.425 and 0.575, and
                // StarC stays hidden.
                MoveTo(StarA, 0.425f);
                BringIn(StarA);
                yield return Wait03;
                MoveTo(StarB, 0.575f);
                BringIn(StarB);
                yield return Wait06;
                Play(StarA, StarIdle);
                Play(StarB, StarIdle);
                break;
            case 3:
                BringIn(StarA);
                yield return Wait03;
                BringIn(StarB);
                yield return Wait03;
                BringIn(StarC);
                yield return Wait06;
                IdleAll();
                break;
            default:
                BringIn(StarA);
                yield return Wait02;
                BringIn(StarB);
                yield return Wait02;
                BringIn(StarC);
                yield return Wait03;
                // Runs beside this routine and is not waited for, so the banner check below
                // happens while the flash is still growing.
                StartCoroutine(PerfectCharge());
                AudioPerfect?.Play();
                IdleAll();
                break;
        }
        ShowBannerIfUnlocked();
    }

    private void BringIn(ScreenTexture? star)
    {
        Show(star, StarIn);
        AudioStar?.Play();
    }

    /// <summary>
    /// A null clip plays the animation's default one, as the badge and the banner do.
    /// </summary>
    private static void Show(ScreenTexture? element, string? clip)
    {
        if (element is null)
            return;
        element.Enabled = true;
        Play(element, clip);
    }

    /// <summary>
    /// Does nothing for a missing element or one without an animation, so a scene may leave stars
    /// out.
    /// </summary>
    private static void Play(ScreenTexture? element, string? clip)
    {
        if (element?.GetComponent<EngineAnimation>() is not { } animation)
            return;
        if (clip is null)
            animation.Play();
        else
            animation.Play(clip);
    }

    private void IdleAll()
    {
        Play(StarA, StarIdle);
        Play(StarB, StarIdle);
        Play(StarC, StarIdle);
    }

    private static void MoveTo(ScreenTexture? star, float x)
    {
        if (star is not null)
            star.Transform.Position = new Vector3(x, 0.5f, 4f);
    }

    /// <summary>
    /// Shows the banner once, in the victory that brings the stars earned with this car up to the next car's price.
    /// </summary>
    private void ShowBannerIfUnlocked()
    {
        // LoadCar counts from 1 and CarStates from 0, so CarStates[car] is already the next car.
        // With car 1, the stars of CarStates[0] are compared with the price of CarStates[1] under
        // the key "ElegantE". The last car has no next one and returns here.
        int car = GlobalInit.GameState.LoadCar;
        if (car < 1 || car >= UnlockKeys.Length || car >= GlobalInit.CarStates.Count)
            return;
        string key = UnlockKeys[car];
        // Only a car the player can actually open is announced; a car whose town is not built yet keeps its banner for later.
        if (PlayerPrefs.HasKey(key) || CarAvailability.IsComingSoon(car))
            return;
        string current = GlobalInit.CarStates[car - 1].Name;
        // Adds the totals for both values of the flag, so stars from the two modes count together.
        int stars = GlobalInit.GameState.getRankTotalBase(current, true) + GlobalInit.GameState.getRankTotalBase(current, false);
        if (stars < GlobalInit.CarStates[car].requiredStars)
            return;
        Show(UnlockCar, null);
        // Only the key's presence is tested above, so the stored 0 is enough to keep the banner
        // from showing again.
        PlayerPrefs.SetInt(key, 0);
        BannerShown = true;
        Runtime.Events.Emit("car_unlocked", "car", GlobalInit.CarStates[car].Name);
    }

    /// <summary>The flash behind the badge grows over the screen, then the badge arrives shaking and the flash fades.</summary>
    public IEnumerator PerfectCharge()
    {
        if (PerfectEffect is null)
            yield break;
        PerfectEffect.Color = new Color(0.5f, 0.5f, 0.5f, 0f);
        PerfectEffect.Enabled = true;
        float a = 0f;
        // Takes about 0.4 s, as a gains 2.5 per second. At a = 1 on a screen 1280 wide, the flash
        // is a square of 2560 around its position with alpha 0.65. The last step may go slightly
        // past 1.
        while (a <= 1f)
        {
            a += Time.DeltaTime * 2.5f;
            PerfectEffect.Color = new Color(0.5f, 0.5f, 0.5f, a * 0.65f);
            float s = a * Runtime.Screen.Width * 2f;
            PerfectEffect.PixelInset = new RectF(-s / 2f, -s / 2f, s, s);
            yield return null;
        }
        yield return Wait05;
        Show(Perfect, null);
        if (Perfect is not null)
            StartCoroutine(Rumble(Perfect, 1f));
        // Fades from the alpha the growth really ended on, so there is no jump. From 0.65 at 0.5
        // per second this takes about 1.3 s, longer than the badge's shake of 1 s.
        float b = PerfectEffect.Color.A;
        while (b > 0f)
        {
            b -= Time.DeltaTime * 0.5f;
            PerfectEffect.Color = new Color(0.5f, 0.5f, 0.5f, b);
            yield return null;
        }
    }

    /// <summary>
    /// Shakes the element around its starting position and puts it back exactly there at the end; a
    /// duration of 0 or less moves nothing.
    /// </summary>
    public IEnumerator Rumble(ScreenTexture element, float duration)
    {
        Vector3 p = element.Transform.Position;
        float remaining = duration;
        while (remaining > 0f)
        {
            float dt = Time.DeltaTime;
            remaining -= dt;
            // Each step starts from p, not from the last position, so the shake cannot drift.
            // Using dt as the share keeps it small: at 60 frames per second the offset is at most
            // 0.5 / 60, about 0.008.
            element.Transform.Position = Vector3.Lerp(p, p + RandomPoint.InsideUnitSphere() * 0.5f, dt);
            yield return null;
        }
        element.Transform.Position = p;
    }
}
