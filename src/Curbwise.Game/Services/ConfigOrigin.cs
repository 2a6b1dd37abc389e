namespace Curbwise.Game.Services;

/// <summary>Where a remote-configuration answer came from.</summary>
public enum ConfigOrigin
{
    /// <summary>Nothing was ever fetched: the built-in defaults.</summary>
    Default,

    /// <summary>Nothing arrived this session; a document fetched in an earlier session is on disk.</summary>
    Cached,

    /// <summary>Fetched from the configuration address in this session.</summary>
    Remote,
}
