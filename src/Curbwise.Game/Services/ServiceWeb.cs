using Curbwise.Engine;
using Curbwise.Engine.Web;

namespace Curbwise.Game.Services;

/// <summary>The network as the game's services reach it: every request of theirs runs under the one timeout of <see cref="ServiceSettings"/>.</summary>
internal static class ServiceWeb
{
    public static WebRequests Client
    {
        get
        {
            WebRequests web = Runtime.Current.Web;
            web.Timeout = ServiceSettings.Current.RequestTimeout;
            return web;
        }
    }
}
