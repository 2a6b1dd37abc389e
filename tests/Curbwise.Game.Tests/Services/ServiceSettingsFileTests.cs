/*
 * Checks how ServiceSettingsFile.Read builds a ServiceSettings from a JSON file in a folder and
 * from environment variables. Tests write the file into a temporary folder and pass the variable
 * lookup in as a function, so the real environment of the machine plays no part. A LogCapture
 * collects the log lines, because bad input is reported by a warning and not by an exception.
 */
using Curbwise.Engine.Logging;
using Curbwise.Game.Services;

namespace Curbwise.Game.Tests.Services;

public sealed class ServiceSettingsFileTests : IDisposable
{
    /// <summary>
    /// A fresh folder per test, since the file name is fixed and tests would otherwise read each
    /// other's settings.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-services").FullName;
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Stands for an environment in which no variable is set; null means not set.
    /// </summary>
    private static string? NoEnvironment(string _) => null;

    private void WriteFile(string json) => File.WriteAllText(Path.Combine(_dir, ServiceSettingsFile.FileName), json);

    private string[] Warnings => _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();

    [Fact]
    public void Without_a_file_or_variables_every_address_is_empty_and_nothing_is_logged()
    {
        ServiceSettings s = ServiceSettingsFile.Read(_dir, NoEnvironment);
        // This compares by value, so one assertion covers all the settings at once, including
        // those no test names.
        Assert.Equal(new ServiceSettings(), s);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_file_sets_addresses_and_the_timeout_and_the_environment_wins_over_it()
    {
        WriteFile("""{"remoteConfigUrl": "http://127.0.0.1:9/c.json", "adDescriptionUrl": "https://ads.example.test/a.txt", "requestTimeoutSeconds": 2.5, "videoAdGameId": "1234"}""");
        // The config address is given in both places and the variable must win. The action log
        // address comes from the variable alone, and the remaining values come from the file.
        var env = new Dictionary<string, string> { ["CURBWISE_REMOTE_CONFIG_URL"] = "https://config.example.test/other.json", ["CURBWISE_ACTION_LOG_URL"] = "http://stats.example.test/log" };

        ServiceSettings s = ServiceSettingsFile.Read(_dir, k => env.GetValueOrDefault(k));

        Assert.Equal("https://config.example.test/other.json", s.RemoteConfigUrl);
        Assert.Equal("https://ads.example.test/a.txt", s.AdDescriptionUrl);
        Assert.Equal("http://stats.example.test/log", s.ActionLogUrl);
        Assert.Equal(2.5f, s.RequestTimeoutSeconds);
        Assert.Equal("1234", s.VideoAdGameId);
        Assert.Equal("", s.AnalyticsEndpoint);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Cut-off JSON, an array instead of an object, and an empty file. Unlike a missing file, which
    /// is silent, these produce a warning.
    /// </summary>
    [Theory]
    [InlineData("{\"remoteConfigUrl\": \"http://a.test/c.json\",")]
    [InlineData("[\"http://a.test/c.json\"]")]
    [InlineData("")]
    public void A_file_that_cannot_be_read_gives_one_line_naming_it_and_the_defaults(string json)
    {
        WriteFile(json);
        ServiceSettings s = ServiceSettingsFile.Read(_dir, NoEnvironment);
        Assert.Equal(new ServiceSettings(), s);
        string warning = Assert.Single(Warnings);
        Assert.Contains(Path.Combine(_dir, ServiceSettingsFile.FileName), warning);
    }

    [Theory]
    [InlineData("remoteConfigUrl", "\"file:///etc/passwd\"", "not an http or https address")]
    [InlineData("analyticsEndpoint", "\"stats.example.test\"", "not an http or https address")]
    [InlineData("actionLogUrl", "42", "not a text")]
    [InlineData("requestTimeoutSeconds", "-3", "not a number of seconds")]
    [InlineData("requestTimeoutSeconds", "\"soon\"", "not a number of seconds")]
    [InlineData("remoteConfigURL", "\"http://a.test/c.json\"", "unknown key")]
    public void A_bad_value_is_named_and_stays_at_its_default_while_the_others_are_kept(string key, string value, string why)
    {
        // With two dollar signs single braces are literal and doubled ones insert. The value goes
        // in as raw JSON, which is why text cases carry their own quotes: the fourth case yields
        // "requestTimeoutSeconds": -3. The valid image prefix behind it shows that reading goes on
        // after a bad value.
        WriteFile($$"""{"{{key}}": {{value}}, "adImagePrefix": "http://ads.example.test/img/"}""");
        ServiceSettings s = ServiceSettingsFile.Read(_dir, NoEnvironment);

        Assert.Equal(new ServiceSettings { AdImagePrefix = "http://ads.example.test/img/" }, s);
        string warning = Assert.Single(Warnings);
        Assert.Contains("'" + key + "'", warning);
        Assert.Contains(why, warning);
    }

    [Fact]
    public void A_bad_environment_value_is_named_and_ignored()
    {
        // Variables pass the same kind of address check as the file, and the warning names the
        // variable so that the user knows where to look.
        ServiceSettings s = ServiceSettingsFile.Read(_dir, k => k == "CURBWISE_ANALYTICS_ENDPOINT" ? "ftp://x.test/" : null);
        Assert.Equal("", s.AnalyticsEndpoint);
        Assert.Contains("CURBWISE_ANALYTICS_ENDPOINT", Assert.Single(Warnings));
    }
}
