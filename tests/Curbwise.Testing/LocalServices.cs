using System.Text;
using Curbwise.Engine.Rendering;

namespace Curbwise.Testing;

/// <summary>
/// The game's outside services on 127.0.0.1: remote configuration, the house ad's name text and image, the
/// statistics endpoint of the action log and the analytics endpoint, each with a switch for what can go wrong.
/// Started by a test on a free port and stopped when disposed.
/// </summary>
public sealed class LocalServices : IDisposable
{
    public const string AdImageName = "kvha_ab12c.jpg";

    private readonly LocalHttpServer _server;
    private readonly Dictionary<string, ServiceFault> _faults = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public LocalServices(string config = "{}")
    {
        Config = config;
        _server = LocalHttpServer.Answering(Answer);
    }

    /// <summary>What can go wrong with an answer.</summary>
    public enum ServiceFault
    {
        None,
        /// <summary>The connection is taken and never answered.</summary>
        Hang,
        NotFound,
        ServerError,
        /// <summary>Bytes that are neither JSON nor a picture.</summary>
        Garbage,
        /// <summary>A 50 MB body.</summary>
        Huge,
        /// <summary>A JPEG whose data stops after its header.</summary>
        BadImage,
        /// <summary>The right answer, one byte every 200 ms.</summary>
        Trickle,
        /// <summary>A redirect to a file on the machine.</summary>
        RedirectToFile,
    }

    public const string ConfigPath = "/config.json";
    public const string AdDescriptionPath = "/ad.txt";
    public const string AdImagesPath = "/ads/";
    public const string StatsPath = "/stats";
    public const string AnalyticsPath = "/analytics";

    /// <summary>The remote-configuration document served at <see cref="ConfigPath"/>.</summary>
    public string Config { get; set; }

    /// <summary>The ad image's name served at <see cref="AdDescriptionPath"/>.</summary>
    public string AdName { get; set; } = AdImageName;

    /// <summary>The picture served for any name under <see cref="AdImagesPath"/>.</summary>
    public Texture AdImage { get; set; } = Poster(430, 172);

    public string Root => _server.Root;
    public string ConfigUrl => Root + ConfigPath;
    public string AdDescriptionUrl => Root + AdDescriptionPath;
    public string AdImagePrefix => Root + AdImagesPath;
    public string StatsUrl => Root + StatsPath;
    public string AnalyticsUrl => Root + AnalyticsPath;

    public IReadOnlyCollection<LocalHttpServer.Received> Requests => _server.Requests;
    public int Connections => _server.Connections;

    /// <summary>Requests whose path starts with the given one.</summary>
    public LocalHttpServer.Received[] RequestsTo(string path) => _server.Requests.Where(r => r.Path.StartsWith(path, StringComparison.Ordinal)).ToArray();

    /// <summary>Makes every answer at this path (one of the *Path constants) go wrong.</summary>
    public void Break(string path, ServiceFault fault)
    {
        lock (_gate)
            _faults[path] = fault;
    }

    /// <summary>A services.json in the folder that points every address at these services.</summary>
    public void WriteServicesFile(string dataDir, float timeoutSeconds = 2f, string extra = "")
    {
        string json = "{" + string.Join(", ",
            $"\"remoteConfigUrl\": \"{ConfigUrl}\"",
            $"\"adDescriptionUrl\": \"{AdDescriptionUrl}\"",
            $"\"adImagePrefix\": \"{AdImagePrefix}\"",
            $"\"actionLogUrl\": \"{StatsUrl}\"",
            $"\"analyticsEndpoint\": \"{AnalyticsUrl}\"",
            "\"requestTimeoutSeconds\": " + timeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)) + extra + "}";
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "services.json"), json);
    }

    /// <summary>A picture with bands and a frame, so that a screenshot shows where it landed.</summary>
    public static Texture Poster(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                bool frame = x < 6 || y < 6 || x >= width - 6 || y >= height - 6;
                bool band = (x + y) / 24 % 2 == 0;
                pixels[i] = (byte)(frame ? 255 : band ? 230 : 40);
                pixels[i + 1] = (byte)(frame ? 255 : band ? 150 : 90);
                pixels[i + 2] = (byte)(frame ? 255 : band ? 30 : 160);
                pixels[i + 3] = 255;
            }
        }
        return new Texture("poster", width, height, pixels);
    }

    private LocalHttpServer.Reply Answer(LocalHttpServer.Received request)
    {
        string path = request.Path;
        int query = path.IndexOf('?', StringComparison.Ordinal);
        string bare = query < 0 ? path : path[..query];
        string route = bare.StartsWith(AdImagesPath, StringComparison.Ordinal) ? AdImagesPath : bare;
        ServiceFault fault;
        lock (_gate)
            fault = _faults.GetValueOrDefault(route);
        byte[]? body = route switch
        {
            ConfigPath => Encoding.UTF8.GetBytes(Config),
            AdDescriptionPath => Encoding.UTF8.GetBytes(AdName),
            AdImagesPath => AdImage.EncodeJpeg(90),
            StatsPath or AnalyticsPath => "ok"u8.ToArray(),
            _ => null,
        };
        if (body is null)
            return LocalHttpServer.Reply.Text("no such service", 404);
        return fault switch
        {
            ServiceFault.Hang => LocalHttpServer.Reply.Never(),
            ServiceFault.NotFound => LocalHttpServer.Reply.Text("not here", 404),
            ServiceFault.ServerError => LocalHttpServer.Reply.Text("broken", 500),
            ServiceFault.Garbage => new LocalHttpServer.Reply(200, [0x00, 0xFF, 0x7B, 0x7B, 0x22, 0x01, 0xFE], []),
            ServiceFault.Huge => new LocalHttpServer.Reply(200, new byte[50 * 1024 * 1024], []),
            ServiceFault.BadImage => new LocalHttpServer.Reply(200, body.Length > 200 ? body[..200] : body, []),
            ServiceFault.Trickle => new LocalHttpServer.Reply(200, body, [], Trickle: TimeSpan.FromMilliseconds(200)),
            ServiceFault.RedirectToFile => LocalHttpServer.Reply.Redirect("file:///etc/passwd"),
            _ => new LocalHttpServer.Reply(200, body, []),
        };
    }

    public void Dispose() => _server.Dispose();
}
