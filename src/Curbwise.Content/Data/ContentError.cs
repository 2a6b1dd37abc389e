namespace Curbwise.Content.Data;

/// <summary>A problem in a content file, naming the file and, where it applies, the mission and the element.</summary>
public sealed record ContentError(string File, string? Mission, string? Element, string Message)
{
    public override string ToString()
    {
        string where = File;
        if (Mission is not null)
            where += ": " + Mission;
        if (Element is not null)
            where += ", " + Element;
        return where + ": " + Message;
    }
}
