using Curbwise.Engine;
using Curbwise.Engine.Logging;

namespace Curbwise.Game.Services;

/// <summary>
/// The in-app review: on the desktop the game's store page, opened in the browser. Without a configured http(s)
/// address nothing opens; a failure ends the attempt quietly (the caller has already stored the rating).
/// </summary>
public sealed class RequestReviewSimple
{
    public void RequestReview()
    {
        string link = ServiceSettings.Current.StorePageLink;
        if (!Engine.Web.WebRequests.IsWebAddress(link))
        {
            Log.Info("[Rate]: no store address is configured; no review page opens");
            return;
        }
        Runtime.Current.Web.OpenLink(link);
    }
}
