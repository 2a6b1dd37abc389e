/*
 * Shows one mission's button as a number, a glow and four medal pictures, in either of two
 * resolutions. Start picks the resolution, prepares the pictures and hides them, and sets
 * Configured only if it found exactly four medal elements. After that, call drives the display: it
 * either starts the fade-out coroutine or turns the parts on and chooses between the locked look
 * and the saved rank. Before Configured is set, call does nothing, and the medal fields are still
 * null.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Routines;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.State;
using EngineAnimation = Curbwise.Engine.Animation.Animation;

namespace Curbwise.Game.Menu;

/// <summary>
/// A mission button of the mission screen: the number, a glow that doubles as lock icon, and the bronze, silver,
/// gold and perfect marks of the mission's saved rank. It only displays; the menu hit-tests it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "the mission screen fills the count and rank records by these names")]
public sealed class ComplexButton : Behaviour
{
    public const int MedalCount = 4;
    public const float HdFactor = 2.15f;

    /// <summary>
    /// The tint the medals get back after a fade, so that their next showing does not start
    /// transparent.
    /// </summary>
    private static readonly Color MedalTint = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>
    /// Indexed in step with the first three rank elements; the perfect mark has no entry, so no
    /// animation is looked up for it.
    /// </summary>
    private static readonly string[] MedalStates = ["rank_bronze", "rank_silver", "rank_gold"];

    public sealed class Count
    {
        /// <summary>The number.</summary>
        public ScreenText? element;

        public string caption = "";
        public Font? fontLD;
        public Font? fontHD;
        public Color colorEnabled = Color.White;
        public ScreenTexture? glow;

        /// <summary>Size of the glow on high-resolution screens.</summary>
        public Vector2 glowSizeInPx;

        public Color glowRecolor = Color.NeutralTint;
        public Texture? LockedIcon;
        public Texture? UnLockedIcon;
    }

    /// <summary>A medal earned and not earned, at both resolutions.</summary>
    public sealed class MedalGraphics
    {
        public Texture? graphicHD;
        public Texture? disabledHD;
        public Texture? graphicLD;
        public Texture? disabledLD;
    }

    public sealed class SuperGraphics
    {
        public Texture? graphicHD;
        public Texture? graphicLD;
    }

    /// <summary>
    /// The order of the elements matters: Start assigns them to the medal fields by index, and the
    /// animation states are matched by the same index.
    /// </summary>
    public sealed class Ranking
    {
        /// <summary>Bronze, silver, gold, perfect.</summary>
        public ScreenTexture[] elements = [];

        /// <summary>The bronze and silver medal.</summary>
        public MedalGraphics baseGraphics = new();

        public MedalGraphics goldGraphics = new();
        public SuperGraphics superGraphics = new();
    }

    public Count count = new();
    public Ranking rank = new();
    /// <summary>
    /// Copied from the settings once in Start; fonts, glow size, medal pictures and animation names
    /// are then chosen by this copy.
    /// </summary>
    public bool hd;
    public ScreenTexture? glow;
    public ScreenText? num;
    public ScreenTexture? rBronze;
    public ScreenTexture? rSilver;
    public ScreenTexture? rGold;
    public ScreenTexture? rPerfect;

    /// <summary>Start found exactly four medal textures.</summary>
    public bool Configured { get; private set; }

    protected override void Start()
    {
        hd = GlobalInit.Setting.IsHD;
        glow = count.glow;
        num = count.element;
        if (rank.elements.Length != MedalCount)
        {
            // Returning here leaves Configured false, so a button with a wrong medal count logs
            // its error and ignores later calls.
            Log.Error(Name + ": Invalid elements (" + rank.elements.Length.ToString(CultureInfo.InvariantCulture) + "/4)");
            return;
        }
        (rBronze, rSilver, rGold, rPerfect) = (rank.elements[0], rank.elements[1], rank.elements[2], rank.elements[3]);
        // Without a perfect picture for this resolution, the element keeps the texture and inset
        // it already has.
        Texture? perfect = hd ? rank.superGraphics.graphicHD : rank.superGraphics.graphicLD;
        if (perfect is not null)
        {
            rPerfect.Texture = perfect;
            // Centres the picture on its position at its own size: 64 by 32 pixels gives an inset
            // from (-32, -16).
            rPerfect.PixelInset = new RectF(-perfect.Width / 2f, -perfect.Height / 2f, perfect.Width, perfect.Height);
        }
        rPerfect.Transform.Position += new Vector3(0f, 0f, 5f);
        foreach (ScreenTexture medal in rank.elements)
            medal.Enabled = false;
        // Makes this resolution's clip the default one; an animation without that state keeps its
        // current clip.
        ForEachMedalAnimation(static (a, state) => a.Clip = a[state]?.Clip ?? a.Clip);
        PrepareNumber();
        PrepareGlow();
        Configured = true;
    }

    private void PrepareNumber()
    {
        if (num is null)
            return;
        // The font must be set before the material is copied, since the copy is taken from the
        // font's material and falls back to the number's own.
        num.Font = hd ? count.fontHD : count.fontLD;
        // Every button fades its own number.
        num.Material = (num.Font?.Material ?? num.Material).Copy();
        num.Text = count.caption;
        num.Color = count.colorEnabled;
        num.Anchor = TextAnchor.MiddleCenter;
        num.Alignment = TextAlignment.Center;
        num.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        num.Enabled = false;
    }

    private void PrepareGlow()
    {
        if (glow is null)
            return;
        Vector2 size = hd ? count.glowSizeInPx : count.glowSizeInPx / HdFactor;
        // Centred across but not in height: a glow 100 high starts 37 below its position and ends
        // 63 above it.
        glow.PixelInset = new RectF(-0.5f * size.X, -0.37f * size.Y, size.X, size.Y);
        glow.Color = count.glowRecolor;
        glow.Transform.LocalPosition = Vector3.Zero;
        glow.Enabled = false;
    }

    /// <summary>Shows mission numCaption with its saved rank, locked when the mission before is not passed; or fades out.</summary>
    public void call(int rankState, int numCaption, bool visible, string car, bool easyMode)
    {
        if (!Configured)
            return;
        if (!visible)
        {
            StartCoroutine(FadeOut());
            return;
        }
        if (num is not null)
        {
            num.Text = numCaption.ToString(CultureInfo.InvariantCulture);
            num.Enabled = true;
        }
        // The perfect mark is left out because ShowRank and ShowLocked each set it themselves.
        rBronze!.Enabled = rSilver!.Enabled = rGold!.Enabled = true;
        SetGlow(count.UnLockedIcon);
        switch (rankState)
        {
            // The guarded case must come before the range, which also takes 0. Mission 5 with rank
            // 0 is locked while mission 4 has rank 0, but shows three unearned medals once mission
            // 4 has rank 1. Mission 1 has no predecessor and is never locked.
            case 0 when numCaption != 1 && GlobalInit.GameState.getRank(car, numCaption - 1, easyMode) <= 0:
                ShowLocked();
                return;
            case >= 0 and <= 4:
                ShowRank(rankState);
                PlayMedals();
                return;
        }
    }

    private void ShowRank(int rankState)
    {
        if (num is not null)
            num.Color = count.colorEnabled;
        // Ranks are cumulative: rank 2 gives earned bronze and silver and an unearned gold, and
        // only rank 4 adds the perfect mark.
        rBronze!.Texture = Medal(rank.baseGraphics, rankState >= 1);
        rSilver!.Texture = Medal(rank.baseGraphics, rankState >= 2);
        rGold!.Texture = Medal(rank.goldGraphics, rankState >= 3);
        rPerfect!.Enabled = rankState == 4;
    }

    private void ShowLocked()
    {
        if (num is not null)
            num.Text = " ";
        rBronze!.Enabled = rSilver!.Enabled = rGold!.Enabled = rPerfect!.Enabled = false;
        // Replaces the unlocked icon that call has just set.
        SetGlow(count.LockedIcon);
    }

    private Texture? Medal(MedalGraphics g, bool earned) => (hd, earned) switch
    {
        (true, true) => g.graphicHD,
        (true, false) => g.disabledHD,
        (false, true) => g.graphicLD,
        _ => g.disabledLD,
    };

    private void SetGlow(Texture? icon)
    {
        if (glow is null)
            return;
        glow.Texture = icon;
        glow.Enabled = true;
    }

    private void PlayMedals() => ForEachMedalAnimation(static (a, state) => a.Play(state));

    /// <summary>The bronze, silver and gold medals' animations with their state for this resolution.</summary>
    private void ForEachMedalAnimation(Action<EngineAnimation, string> act)
    {
        // Names the state by resolution and medal, such as "hd_rank_gold"; medals without an
        // animation are skipped.
        for (int i = 0; i < MedalStates.Length; i++)
        {
            if (rank.elements[i].GetComponent<EngineAnimation>() is { } a)
                act(a, (hd ? "hd_" : "ld_") + MedalStates[i]);
        }
    }

    private IEnumerator FadeOut()
    {
        // The number's alpha decides how long the fade runs: from 1 it takes about half a second,
        // while the medals reach zero after about a quarter. Without a number the loop is skipped
        // and everything is hidden at once.
        float a = num?.Color.A ?? 0f;
        float h = 0.5f;
        while (a > 0f)
        {
            a -= 2f * Time.DeltaTime;
            h -= 2f * Time.DeltaTime;
            foreach (ScreenTexture medal in rank.elements)
                medal.Color = new Color(0.5f, 0.5f, 0.5f, h);
            if (num is not null)
                num.Color = num.Color.WithAlpha(a);
            yield return WaitForEndOfFrame.Instance;
        }
        if (glow is not null)
            glow.Enabled = false;
        foreach (ScreenTexture medal in rank.elements)
        {
            medal.Enabled = false;
            medal.Color = MedalTint;
        }
        if (num is not null)
            num.Enabled = false;
    }
}
