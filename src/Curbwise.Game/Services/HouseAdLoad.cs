using Curbwise.Engine.Rendering;
using Curbwise.Engine.Web;
using Curbwise.Game.State;

namespace Curbwise.Game.Services;

/// <summary>
/// One load of the house ad: the image's name from the description address, then the picture from the ad-image
/// cache, or downloaded, shown and stored in the cache. Done on the main thread; a failure leaves the picture
/// empty and says why in <see cref="Problem"/>.
/// </summary>
public sealed class HouseAdLoad
{
    /// <summary>A cached picture this wide or narrower counts as missing.</summary>
    public const int MinCachedWidth = 100;

    private const int MaxNameBytes = 1024;
    private readonly string _imagePrefix;

    private HouseAdLoad(string imagePrefix) => _imagePrefix = imagePrefix;

    public bool IsDone { get; private set; }
    public Texture? Picture { get; private set; }
    public string? Problem { get; private set; }

    /// <summary>Where the picture came from: "cache", "download", or "" while none.</summary>
    public string Source { get; private set; } = "";

    public static HouseAdLoad Begin(string descriptionUrl, string imagePrefix)
    {
        var load = new HouseAdLoad(imagePrefix);
        if (descriptionUrl.Length == 0)
            load.Finish(null, "no house-ad address is set", "");
        else
            ServiceWeb.Client.Get(descriptionUrl, MaxNameBytes).OnCompleted(load.NameArrived);
        return load;
    }

    private void NameArrived(WebRequest answer)
    {
        string url = answer.Url;
        string? error = answer.Error;
        string name = error is null ? answer.Text.Trim() : "";
        answer.Release();
        if (error is not null)
        {
            Finish(null, $"'{url}': {error}", "");
            return;
        }
        if (name.Length == 0)
        {
            Finish(null, $"'{url}' names no image", "");
            return;
        }
        Texture cached = GlobalInit.FromAdCache(name);
        if (cached.Width >= MinCachedWidth)
        {
            Finish(cached, null, "cache");
            return;
        }
        ServiceWeb.Client.GetPicture(_imagePrefix + name).OnCompleted(PictureArrived);
    }

    private void PictureArrived(WebRequest download)
    {
        if (download.Succeeded && download.Texture is Texture picture)
        {
            Finish(picture, null, "download");
            GlobalInit.ToAdCache(download);
            return;
        }
        string problem = $"'{download.Url}': {download.Error ?? "no picture"}";
        download.Release();
        Finish(null, problem, "");
    }

    private void Finish(Texture? picture, string? problem, string source)
    {
        Picture = picture;
        Problem = problem;
        Source = source;
        IsDone = true;
    }
}
