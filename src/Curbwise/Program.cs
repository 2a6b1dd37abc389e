using System.CommandLine;
using Curbwise.Content;
using Curbwise.Engine.Hosting;
using Curbwise.Hosting;
using Curbwise.Labs;

RootCommand root = CommandLine.CreateRoot();
root.SetAction(parse =>
{
    if (parse.GetValue(CommandLine.ValidateContent))
        return ContentCheck.Run(Console.Out, Console.Error);
    HostOptions options;
    try
    {
        options = CommandLine.ToHostOptions(parse);
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
    LabRegistry.RegisterAll();
    using IPlatform platform = PlatformFactory.Create(options);
    options = PlatformFactory.Settle(options, platform);
    GameHost host;
    try
    {
        host = new GameHost(options, platform, ContentRegistry.StartScene);
    }
    catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
    {
        // An input script that cannot be read or parsed: its file and line are in the message.
        Console.Error.WriteLine($"--script: {e.Message}");
        return 2;
    }
    using (host)
        return host.Run();
});
return root.Parse(args).Invoke();
