/*
 * Starts the game from the command line and turns the outcome into the process exit code. The root
 * command's action reads the options, chooses a platform, builds the host on it and runs its
 * frames; the parse at the end invokes that action once the arguments hold no errors. Code 2 marks
 * a run that could not start, and otherwise the content check or the host supplies the code.
 */
using System.CommandLine;
using System.Diagnostics;
using Curbwise.Content;
using Curbwise.Engine.Hosting;
using Curbwise.Hosting;
using Curbwise.Labs;

long started = Stopwatch.GetTimestamp();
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
    using RunTimeline? timeline = RunTimelineFile.Open(parse.GetValue(CommandLine.Timings), started, options.Frames);
    // Open returns null both when no timings file was asked for and when it cannot be written, so
    // the option is read again to end only the second case.
    if (timeline is null && parse.GetValue(CommandLine.Timings) is not null)
        return 2;
    timeline?.Mark("options read");
    Curbwise.Engine.Physics.PhysicsWarmUp.Start();
    LabRegistry.RegisterAll();
    using IPlatform platform = PlatformFactory.Create(options);
    // Settled after the platform exists, because a window may have fallen back to headless: with
    // no frame count it gets 600, ten seconds at 1/60 s a step.
    options = PlatformFactory.Settle(options, platform);
    timeline?.Mark("platform ready");
    GameHost host;
    try
    {
        host = new GameHost(options, platform, ContentRegistry.StartScene) { Timeline = timeline };
    }
    catch (HostStartException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
    int exit;
    using (host)
    {
        timeline?.Mark("host ready");
        host.Runtime.MakeCurrent();
        Curbwise.Game.Services.ServiceSettingsFile.Install(host.Runtime, Environment.GetEnvironmentVariable);
        Curbwise.Game.State.DisplayOptions.ApplyFrameRate();
        Curbwise.Game.State.KeyBindings.Apply(host.Runtime.Input);
        Curbwise.Game.State.WindowFocus.Install(host.Runtime);
        Curbwise.Game.State.WindowModeWatch.Install(host.Runtime);
        exit = host.Run();
        timeline?.Mark("frames done");
    }
    timeline?.Mark("host closed");
    // Written after the host's block has ended, so that its closing is among the marks.
    timeline?.Write();
    return exit;
});
ParseResult parsed = root.Parse(args);
if (parsed.Errors.Count > 0)
{
    // A value the options cannot take ("--frames abc") is a usage error like any other: exit code 2.
    foreach (System.CommandLine.Parsing.ParseError error in parsed.Errors)
        Console.Error.WriteLine(error.Message);
    return 2;
}
return parsed.Invoke();
