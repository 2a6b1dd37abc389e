using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Services;

/// <summary>
/// The desktop's full-screen advertisement: the house ad over a darkened screen, with a line saying how to go on.
/// It waits a moment, so a key still held from the button that led here does not skip it, then closes at a
/// click, a key or a pad button; a click on the picture also opens the ad's link.
/// </summary>
public sealed class HouseInterstitial : Behaviour
{
    /// <summary>Seconds of real time before the ad can be closed.</summary>
    public const float Guard = 0.5f;

    /// <summary>In front of every screen of the game, the load overlay included.</summary>
    public const float Depth = 60f;

    /// <summary>The picture is drawn at most this many times its own size.</summary>
    private const float MaxZoom = 2.5f;

    private ScreenTexture? _backdrop;
    private ScreenTexture? _picture;
    private ScreenText? _hint;
    private float _shownAt;
    private int _laidOutFor = -1;

    /// <summary>The link was opened with the click that closed the ad.</summary>
    public bool LeftApplication { get; private set; }

    public bool IsClosed { get; private set; }

    public ScreenTexture? Picture => _picture;

    /// <summary>Opened by a click on the picture; empty opens nothing.</summary>
    public string clickLink = "";

    /// <summary>Builds the view on a new child of the given object.</summary>
    public static HouseInterstitial Show(GameObject parent, Texture picture, string hint, string clickLink)
    {
        var go = new GameObject("interstitial");
        go.Transform.SetParent(parent.Transform, false);
        HouseInterstitial view = go.AddComponent<HouseInterstitial>();
        view.clickLink = clickLink;
        view._backdrop = Layer(go, "backdrop", Texture.Solid("interstitial-backdrop", 2, 2, new Color(0.02f, 0.03f, 0.05f, 1f)), 0f);
        view._backdrop.Color = new Color(0.5f, 0.5f, 0.5f, 0.47f);
        view._picture = Layer(go, "picture", picture, 1f);
        var hintObject = new GameObject("hint");
        hintObject.Transform.SetParent(go.Transform, false);
        view._hint = hintObject.AddComponent<ScreenText>();
        view._hint.Anchor = TextAnchor.MiddleCenter;
        view._hint.Alignment = TextAlignment.Center;
        view._hint.Color = new Color(1f, 1f, 1f, 0.9f);
        view._hint.Text = hint;
        view._shownAt = Time.RealTime;
        view.LayOut();
        return view;
    }

    private static ScreenTexture Layer(GameObject parent, string name, Texture texture, float depth)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = texture;
        go.Transform.Position = new System.Numerics.Vector3(0.5f, 0.5f, Depth + depth);
        return t;
    }

    protected override void Update()
    {
        if (IsClosed)
            return;
        if (_laidOutFor != Runtime.Screen.Version)
            LayOut();
        if (Time.RealTime - _shownAt < Guard)
            return;
        InputState input = Runtime.Input;
        if (input.PointerDown && _picture is not null && _picture.HitTest(input.PointerPosition) && clickLink.Length > 0)
            LeftApplication = Runtime.Web.OpenLink(clickLink);
        if (input.PointerDown || input.AnyKeyDown || input.AnyPadButtonDown)
            Close();
    }

    public void Close()
    {
        IsClosed = true;
        GameObject.Destroy(GameObject);
    }

    /// <summary>The backdrop covers the window; the picture fits in the middle, as large as it stays sharp.</summary>
    private void LayOut()
    {
        ScreenInfo screen = Runtime.Screen;
        _laidOutFor = screen.Version;
        float w = screen.Width, h = screen.Height;
        _backdrop!.PixelInset = new RectF(-w / 2f - 2f, -h / 2f - 2f, w + 4f, h + 4f);
        Texture picture = _picture!.Texture!;
        float zoom = MathF.Min(MaxZoom, MathF.Min(w * 0.86f / picture.Width, h * 0.72f / picture.Height));
        float pw = MathF.Round(picture.Width * zoom), ph = MathF.Round(picture.Height * zoom);
        _picture.PixelInset = new RectF(-pw / 2f, -ph / 2f + h * 0.04f, pw, ph);
        _hint!.Font = Fonts.Get(true, h >= 1000 ? 34 : 22);
        _hint.Transform.Position = new System.Numerics.Vector3(0.5f, 0.1f, Depth + 2f);
    }
}
