using System.Buffers.Binary;
using System.Diagnostics;
using Curbwise.Engine.Audio.Decoding;

namespace Curbwise.Content.Tests.Hosting;

/// <summary>"--audio-out" from the executable: a file that stands up to the process being killed, and one that cannot be made.</summary>
public sealed class AudioOutTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-audio-out").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void TheCaptureOfAKilledRunIsAValidFileUpToItsLastFrame()
    {
        string wav = Path.Combine(_dir, "killed.wav");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { GameProcess.Dll(), "--headless", "--play", "Compact:normal:2", "--frames", "1000000", "--data-dir", _dir, "--audio-out", wav })
            start.ArgumentList.Add(a);
        using (Process game = Process.Start(start)!)
        {
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            var waited = Stopwatch.StartNew();
            // About ten seconds of sound, then the plug is pulled.
            while (!(File.Exists(wav) && new FileInfo(wav).Length > 4_000_000) && waited.Elapsed < TimeSpan.FromSeconds(90) && !game.HasExited)
                Thread.Sleep(20);
            Assert.False(game.HasExited, "the game stopped by itself");
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        byte[] file = File.ReadAllBytes(wav);
        int header = WavFile.HeaderBytes(WavSampleFormat.Float32);
        uint riff = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4));
        uint data = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(header - 4));
        // The header counts only samples that are there (the kill may land between a block and its header update).
        Assert.Equal(header - 8 + data, riff);
        Assert.InRange(data, 3_900_000u, (uint)(file.Length - header));
        Assert.Equal(0u, data % 8);
        CapturedMix mix = CapturedMix.Read(wav);
        Assert.Equal(data / 8, mix.Frames);
        Assert.True(mix.Rms(mix.FrameAt(2f), mix.FrameAt(8f)) > 0.003f, "the captured start of the mission is silent");
    }

    [Fact]
    public void ACaptureFileThatCannotBeWrittenStopsTheStartNamingIt()
    {
        (int code, string output) = GameProcess.Run("--headless", "--frames", "5", "--audio-out", _dir, "--data-dir", _dir);

        Assert.Equal(2, code);
        Assert.Contains($"--audio-out '{_dir}': cannot be written", output, StringComparison.Ordinal);
    }
}
