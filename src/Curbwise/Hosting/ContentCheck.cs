using Curbwise.Content.Data;

namespace Curbwise.Hosting;

/// <summary>The --validate-content command: reads and checks every content file, one line per problem.</summary>
public static class ContentCheck
{
    public static int Run(TextWriter output, TextWriter errors)
    {
        List<ContentError> found = ContentFiles.ValidateAll();
        foreach (ContentError e in found)
            errors.WriteLine("error: " + e);
        output.WriteLine(found.Count == 0 ? "content: every file is valid" : $"content: {found.Count} problem(s)");
        return found.Count == 0 ? 0 : 1;
    }
}
