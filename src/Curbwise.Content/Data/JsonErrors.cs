/*
 * Rewrites a JsonException message by matching its English text against generated patterns, then
 * adds the JSON path and the line. A message that matches no pattern keeps its own wording, less
 * the path tail. The patterns depend on the serializer's phrasing, so a change in that phrasing
 * sends messages down the fallback branch.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Curbwise.Content.Data;

/// <summary>Turns the serializer's exceptions into short messages for content authors.</summary>
internal static partial class JsonErrors
{
    public static string Describe(JsonException e, int lineOffset = 0)
    {
        string message = e.Message;
        Match missing = MissingRequired().Match(message);
        Match unknown = UnknownMember().Match(message);
        Match nulled = NullNotAllowed().Match(message);
        if (missing.Success)
            message = "missing field " + missing.Groups[1].Value.Trim();
        else if (nulled.Success)
            message = $"'{char.ToLowerInvariant(nulled.Groups[1].Value[0])}{nulled.Groups[1].Value[1..]}' must not be null";
        else if (unknown.Success)
            message = $"unknown field '{unknown.Groups[1].Value}'";
        else
            message = PathSuffix().Replace(message, "").Trim();
        // A missing field is already named in the message, and a path of one character is just the
        // root "$", so neither gets a path added.
        if (e.Path is { Length: > 1 } path && !missing.Success)
            message += $" (at {path})";
        if (e.LineNumber is long line)
            message += string.Create(CultureInfo.InvariantCulture, $" [line {line + 1 + lineOffset}]");
        return message;
    }

    [GeneratedRegex(@"missing required properties including: (.+?)\.?$", RegexOptions.Singleline)]
    private static partial Regex MissingRequired();

    [GeneratedRegex(@"(?:property or field|constructor parameter) '([^']+)' on type '[^']+' doesn't allow (?:setting |getting )?null values")]
    private static partial Regex NullNotAllowed();

    [GeneratedRegex(@"The JSON property '([^']+)' could not be mapped")]
    private static partial Regex UnknownMember();

    [GeneratedRegex(@"\s*Path: .*$", RegexOptions.Singleline)]
    private static partial Regex PathSuffix();
}
