using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Services;

namespace Curbwise.Labs;

/// <summary>
/// The advertisement pieces side by side: the banner placeholder strip along the bottom and the house-ad slot in
/// the middle, filled from the house-ad addresses when they are set (services.json).
/// </summary>
public static class AdsLabScene
{
    public const string Name = "ads-lab";

    public static void Build()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0.12f, 0.14f, 0.2f);
        var strip = new GameObject("banner");
        ScreenTexture t = strip.AddComponent<ScreenTexture>();
        t.Texture = Texture.Solid("banner", 2, 2, new Color(0.35f, 0.38f, 0.45f, 1f));
        strip.AddComponent<TempAdController>().infoFont = Fonts.Get(false, 24);
        var slot = new GameObject("house_ad");
        slot.Transform.Position = new Vector3(0.5f, 0.55f, 5f);
        SuperAd ad = slot.AddComponent<SuperAd>();
        ad.AdMode = SuperAdModes.Smart;
        ad.ca = ServiceSettings.Current.AdDescriptionUrl;
        ad.caa = ServiceSettings.Current.AdImagePrefix;
        var note = new GameObject("note");
        note.Transform.Position = new Vector3(0.5f, 0.9f, 5f);
        ScreenText text = note.AddComponent<ScreenText>();
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.Font = Fonts.Get(true, Runtime.Current.Screen.Height >= 1000 ? 34 : 22);
        text.Text = ad.ca.Length > 0 ? "House ad from " + ad.ca : "No house-ad address is set (services.json: adDescriptionUrl, adImagePrefix)";
    }
}
