using System.Collections;
using Curbwise.Engine;
using Curbwise.Engine.Routines;
using Curbwise.Engine.Web;

namespace Curbwise.Game.Services;

/// <summary>
/// A fire-and-forget GET: the object outlives scene loads until its request has an answer, plus one second,
/// then removes itself. The answer is not looked at.
/// </summary>
public sealed class kvBackgroundRequest : Behaviour
{
    public string URL = "";

    private bool _sent;

    /// <summary>Sends a request to url from a new object named "BackgroundRequest".</summary>
    public static kvBackgroundRequest Create(string url)
    {
        var request = new GameObject("BackgroundRequest").AddComponent<kvBackgroundRequest>();
        request.URL = url;
        request.Send();
        return request;
    }

    protected override void Start() => Send();

    private void Send()
    {
        if (_sent)
            return;
        _sent = true;
        if (string.IsNullOrEmpty(URL))
            return;
        GameObject.SurvivesSceneLoads = true;
        StartCoroutine(Run(ServiceWeb.Client.Get(URL)));
    }

    private IEnumerator Run(WebRequest request)
    {
        while (!request.IsDone)
            yield return null;
        yield return new WaitForSecondsRealtime(1f);
        request.Release();
        GameObject.Destroy(GameObject);
    }
}
