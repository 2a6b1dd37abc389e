using System.Diagnostics;
using System.Runtime.InteropServices;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Raylib.Audio;
using Xunit.Abstractions;

namespace Curbwise.Engine.Raylib.Tests.Audio;

public partial class RaylibAudioOutputTests(ITestOutputHelper output)
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    /// <summary>
    /// Points ALSA at its null device (a sink that takes sound at the device's pace) for a machine without speakers; ALSA
    /// reads ~/.asoundrc through the native environment, which the managed one does not change.
    /// </summary>
    private static string? UseNullAlsaDevice()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string home = Directory.CreateTempSubdirectory("curbwise-alsa").FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        string? previous = Environment.GetEnvironmentVariable("HOME");
        SetNativeEnvironment("HOME", home, 1);
        return previous;
    }

    [Fact]
    public void The_device_pulls_the_mixer_on_its_own_thread_and_closes_cleanly()
    {
        Log.ConsoleLevel = LogLevel.Error;
        string? home = UseNullAlsaDevice();
        RaylibAudioOutput? speakers;
        try
        {
            speakers = RaylibAudioOutput.TryOpen();
        }
        finally
        {
            if (home is not null)
                SetNativeEnvironment("HOME", home, 1);
        }
        if (speakers is null)
        {
            output.WriteLine("skipped: no sound device could be opened, not even ALSA's null device");
            return;
        }
        // Silent on real speakers: the test only needs the device to pull.
        var mixer = new AudioMixer { Volume = 0f };
        AudioVoice voice = mixer.CreateVoice("tone");
        voice.Clip = new AudioClip("tone", new float[48_000], 1, 48_000);
        voice.Loop = true;
        voice.Play();
        using (speakers)
        {
            speakers.Start(mixer);
            var watch = Stopwatch.StartNew();
            while (mixer.FramesMixed < 4800 && watch.Elapsed < TimeSpan.FromSeconds(30))
                Thread.Sleep(10);
        }
        Assert.True(mixer.FramesMixed >= 4800, $"the device pulled only {mixer.FramesMixed} frames");
        Assert.True(voice.TimeSamples > 0);
        // A callback already under way when the stream closed may still finish; after that nothing pulls.
        Thread.Sleep(200);
        long mixed = mixer.FramesMixed;
        Thread.Sleep(200);
        Assert.Equal(mixed, mixer.FramesMixed);
    }
}
