using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Routines;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.State;

namespace Curbwise.Game.Services;

/// <summary>
/// A house-ad slot: loads the current ad (its name from <see cref="ca"/>, the picture from the ad-image cache or
/// from <see cref="caa"/> + name), shows it sized for the screen class, and opens the ad's link at the first
/// click. A cycle that shows nothing is tried again 6 seconds later; a new reason for failing is logged once.
/// </summary>
public sealed class SuperAd : Behaviour
{
    public const float RetrySeconds = 6f;

    public SuperAdModes AdMode = SuperAdModes.SmartRefAlign;
    public AlignModes Alignment = AlignModes.Center;

    /// <summary>Address of the text naming the ad image.</summary>
    public string ca = "";

    /// <summary>Prefix of the ad images' addresses.</summary>
    public string caa = "";

    public ScreenTexture? ReferenceField;
    public Texture? deliveredTexture;
    public ScreenTexture? displayTex;
    public bool loading;
    public bool clicked;

    private string? _lastProblem;

    protected override void Start()
    {
        if (AdMode == SuperAdModes.SmartRefAlign && ReferenceField is null)
        {
            AdMode = SuperAdModes.Smart;
            Log.Error("[kvSuperAd]: You try to align the ad, but the ReferenceField is empty.");
        }
        if (AdMode == SuperAdModes.Legacy && Alignment != AlignModes.TopCenter)
        {
            Alignment = AlignModes.TopCenter;
            Log.Warning("[kvSuperAd]: Legacy ad can only be aligned to top center.");
        }
    }

    protected override void Update()
    {
        if (displayTex is not null)
        {
            // The ad fades, and comes and goes, with the element it hangs from.
            if (AdMode == SuperAdModes.SmartRefAlign && ReferenceField is not null)
            {
                displayTex.Color = ReferenceField.Color;
                displayTex.Enabled = ReferenceField.IsShown;
            }
            if (!clicked && displayTex.IsTapped())
            {
                clicked = true;
                Runtime.Web.OpenLink(ServiceSettings.Current.AdClickLink);
            }
            return;
        }
        if (!loading && deliveredTexture is null)
        {
            loading = true;
            StartCoroutine(LoadCycle());
        }
    }

    private IEnumerator LoadCycle()
    {
        HouseAdLoad load = HouseAdLoad.Begin(ca, caa);
        while (!load.IsDone)
            yield return null;
        if (load.Picture is not null)
            ShowImage(load.Picture);
        else if (load.Problem != _lastProblem && ca.Length > 0)
            Log.Warning("[kvSuperAd]: no house ad from " + load.Problem);
        _lastProblem = load.Problem;
        yield return new WaitForSeconds(RetrySeconds);
        loading = false;
    }

    /// <summary>The picture's size on this screen class: reduced on "ld" and "md", its own on "hd".</summary>
    public static Vector2 ShownSize(int width, int height, string sizeMode)
    {
        float factor = sizeMode switch { "ld" => 1f / 2.15f, "md" => 1.6f / 2.15f, _ => 1f };
        return new Vector2(MathF.Round(width * factor, MidpointRounding.ToEven), MathF.Round(height * factor, MidpointRounding.ToEven));
    }

    /// <summary>The pixel rectangle of an aligned picture of size w × h around its position.</summary>
    public static RectF Aligned(AlignModes alignment, float w, float h) => alignment switch
    {
        AlignModes.Left => new RectF(0f, -h / 2f, w, h),
        AlignModes.Right => new RectF(-w, -h / 2f, w, h),
        AlignModes.TopCenter => new RectF(-w / 2f, -h, w, h),
        AlignModes.TopLeft => new RectF(0f, -h, w, h),
        AlignModes.TopRight => new RectF(-w, -h, w, h),
        AlignModes.BottomCenter => new RectF(-w / 2f, 0f, w, h),
        AlignModes.BottomLeft => new RectF(0f, 0f, w, h),
        AlignModes.BottomRight => new RectF(-w, 0f, w, h),
        _ => new RectF(-w / 2f, -h / 2f, w, h),
    };

    private void ShowImage(Texture picture)
    {
        if (AdMode == SuperAdModes.TextureOnly)
        {
            deliveredTexture = picture;
            return;
        }
        var field = new GameObject("sField");
        field.Transform.SetParent(Transform, false);
        field.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        displayTex = field.AddComponent<ScreenTexture>();
        displayTex.Texture = picture;
        Vector2 size = ShownSize(picture.Width, picture.Height, GlobalInit.Setting.SizeMode());
        switch (AdMode)
        {
            case SuperAdModes.SmartRefAlign:
                field.Transform.Position = ReferenceField!.Transform.Position;
                RectF r = ReferenceField.PixelInset;
                displayTex.PixelInset = new RectF(-size.X, r.Y - (size.Y + 2f), size.X, size.Y);
                break;
            case SuperAdModes.Legacy:
                field.Transform.LocalPosition = new Vector3(0.5f, 0.95f, 1f);
                displayTex.PixelInset = Aligned(Alignment, size.X, size.Y);
                break;
            default:
                field.Transform.LocalPosition = Vector3.Zero;
                displayTex.PixelInset = Aligned(Alignment, size.X, size.Y);
                break;
        }
    }
}
