using System.IO.Compression;
using System.Numerics;
using System.Text;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;

namespace Curbwise.Game.Replay;

/// <summary>
/// A recorded run on disk: "CWR2", the car, the mission, the run's time and the poses, deflated ("CWR1" files have
/// no mission); written whole or not at all.
/// A file that cannot be read is named in the log with the reason and taken as no recording.
/// </summary>
public static class RunRecordingFile
{
    private static ReadOnlySpan<byte> Magic => "CWR2"u8;
    private static ReadOnlySpan<byte> FirstMagic => "CWR1"u8;
    private const int MaxCarName = 64;

    public static void Write(string path, RunRecording run)
    {
        ArgumentNullException.ThrowIfNull(run);
        AtomicFile.Write(path, stream =>
        {
            stream.Write(Magic);
            using var deflate = new DeflateStream(stream, CompressionLevel.Optimal, leaveOpen: true);
            using var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true);
            w.Write(run.Car);
            w.Write(run.Mission);
            w.Write(run.RunTime);
            w.Write(run.Count);
            for (int i = 0; i < run.Count; i++)
            {
                CarPose p = run[i];
                w.Write(p.Position.X);
                w.Write(p.Position.Y);
                w.Write(p.Position.Z);
                w.Write(p.Rotation.X);
                w.Write(p.Rotation.Y);
                w.Write(p.Rotation.Z);
                w.Write(p.Rotation.W);
                w.Write(p.Steer);
                w.Write((byte)p.Lamps);
            }
        });
    }

    /// <summary>The recording in the file, or null when there is none or it cannot be read (logged with the file's path).</summary>
    public static RunRecording? TryRead(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            using FileStream stream = File.OpenRead(path);
            Span<byte> magic = stackalloc byte[4];
            stream.ReadExactly(magic);
            bool withMission = magic.SequenceEqual(Magic);
            if (!withMission && !magic.SequenceEqual(FirstMagic))
                throw new InvalidDataException("it is not a recorded run");
            using var deflate = new DeflateStream(stream, CompressionMode.Decompress);
            using var r = new BinaryReader(deflate, Encoding.UTF8);
            string car = r.ReadString();
            if (car.Length is 0 or > MaxCarName)
                throw new InvalidDataException("its car name is missing or too long");
            string mission = withMission ? r.ReadString() : "";
            if (mission.Length > MaxCarName)
                throw new InvalidDataException("its mission is too long");
            float runTime = Finite(r.ReadSingle());
            int count = r.ReadInt32();
            if (count is < 1 or > RunRecording.MaxPoses || runTime < 0f)
                throw new InvalidDataException($"it holds {count} poses over {runTime} s");
            var poses = new CarPose[count];
            for (int i = 0; i < count; i++)
            {
                var position = new Vector3(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));
                var rotation = new Quaternion(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));
                if (MathF.Abs(rotation.Length() - 1f) > 0.01f)
                    throw new InvalidDataException($"pose {i} has no rotation");
                float steer = Finite(r.ReadSingle());
                byte lamps = r.ReadByte();
                poses[i] = new CarPose(position, rotation, steer, (CarLamps)(lamps & 3));
            }
            return new RunRecording(car, poses, runTime) { Mission = mission };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"[Replay]: the recorded run '{path}' cannot be read and is ignored: {Log.Reason(e)}");
            return null;
        }
    }

    private static float Finite(float value) =>
        float.IsFinite(value) ? value : throw new InvalidDataException("it holds a number that is not finite");
}
