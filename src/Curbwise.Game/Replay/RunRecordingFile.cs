/*
 * Turns a RunRecording into a compact binary file and back. Write puts a four-byte format mark in
 * plain bytes, then streams the fields through a deflater; TryRead uses the mark to decide which
 * fields to expect before it inflates the rest. The fields carry no names or lengths, so both
 * methods must handle them in the same order and with the same types. Reading checks values as
 * they arrive and throws on a bad one, and TryRead turns that into a null result, so a caller
 * never gets a half-read run.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Prefs;
using Curbwise.Game.Mission;

namespace Curbwise.Game.Replay;

/// <summary>
/// A recorded run on disk: "CWR3", the car, the mission, the run's time, the poses, the time of the last one and the
/// zones' sign changes, deflated; written whole or not at all. "CWR2" files have neither the last pose's time nor the
/// zones (their replay leaves the zones as they are), "CWR1" files not the mission either.
/// A file that cannot be read is named in the log with the reason and taken as no recording.
/// </summary>
public static class RunRecordingFile
{
    /// <summary>
    /// The mark is the only version number: a change to the field order or types needs a new one
    /// here, with the old one kept for reading.
    /// </summary>
    private static ReadOnlySpan<byte> Magic => "CWR3"u8;
    private static ReadOnlySpan<byte> WithoutZonesMagic => "CWR2"u8;
    private static ReadOnlySpan<byte> FirstMagic => "CWR1"u8;
    /// <summary>
    /// Compared with a stored state byte on reading, which works as a range check only while the
    /// ZoneState values run from 0 without gaps.
    /// </summary>
    private static readonly int StateCount = Enum.GetValues<ZoneState>().Length;
    private const int MaxCarName = 64;

    public static void Write(string path, RunRecording run)
    {
        ArgumentNullException.ThrowIfNull(run);
        AtomicFile.Write(path, stream =>
        {
            stream.Write(Magic);
            // Disposal runs in reverse order, the writer first and then the deflater, which writes
            // out its last block; leaveOpen keeps the stream open for AtomicFile, which owns it.
            using var deflate = new DeflateStream(stream, CompressionLevel.Optimal, leaveOpen: true);
            using var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true);
            w.Write(run.Car);
            w.Write(run.Mission);
            w.Write(run.RunTime);
            w.Write(run.Count);
            for (int i = 0; i < run.Count; i++)
            {
                // A pose takes 33 bytes before deflating: eight floats and one lamp byte.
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
            // -1 stands for a last pose on the grid; the reader turns any negative value back into
            // null.
            w.Write(run.EndTime ?? -1f);
            w.Write(run.ZoneChanges.Count);
            foreach (ZoneChange c in run.ZoneChanges)
            {
                w.Write(c.Time);
                w.Write(c.Zone);
                w.Write((byte)c.Look.State);
                w.Write(c.Look.WaitStep);
                w.Write(c.Look.Tint.R);
                w.Write(c.Look.Tint.G);
                w.Write(c.Look.Tint.B);
                w.Write(c.Look.Tint.A);
                w.Write(c.Look.Gone);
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
            // A file shorter than four bytes throws EndOfStreamException, an IOException, so it
            // ends in the catch below like other unreadable files.
            stream.ReadExactly(magic);
            bool withZones = magic.SequenceEqual(Magic);
            bool withMission = withZones || magic.SequenceEqual(WithoutZonesMagic);
            if (!withMission && !magic.SequenceEqual(FirstMagic))
                throw new InvalidDataException("it is not a recorded run");
            using var deflate = new DeflateStream(stream, CompressionMode.Decompress);
            using var r = new BinaryReader(deflate, Encoding.UTF8);
            string car = r.ReadString();
            if (car.Length is 0 or > MaxCarName)
                throw new InvalidDataException("its car name is missing or too long");
            // The oldest format has no mission string; reading one there would take the run time's
            // bytes for text and shift every later field.
            string mission = withMission ? r.ReadString() : "";
            if (mission.Length > MaxCarName)
                throw new InvalidDataException("its mission is too long");
            float runTime = Finite(r.ReadSingle());
            int count = r.ReadInt32();
            // Checked before the array is allocated, so a damaged count cannot ask for a huge one;
            // a run that is read has at least one pose.
            if (count is < 1 or > RunRecording.MaxPoses || runTime < 0f)
                throw new InvalidDataException($"it holds {count} poses over {runTime} s");
            var poses = new CarPose[count];
            for (int i = 0; i < count; i++)
            {
                var position = new Vector3(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));
                var rotation = new Quaternion(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));
                // An all-zero quaternion has length 0, which is 1 away from a unit rotation, and
                // is refused; a length of 0.995 passes and is kept unnormalised.
                if (MathF.Abs(rotation.Length() - 1f) > 0.01f)
                    throw new InvalidDataException($"pose {i} has no rotation");
                float steer = Finite(r.ReadSingle());
                byte lamps = r.ReadByte();
                // Only the two lowest bits are kept, so other bits set in the byte are dropped
                // rather than refused.
                poses[i] = new CarPose(position, rotation, steer, (CarLamps)(lamps & 3));
            }
            if (!withZones)
            {
                Log.Info($"[Replay]: the recorded run '{path}' was kept before zone states were: its replay shows the zones as they are now");
                return new RunRecording(car, poses, runTime) { Mission = mission, ZonesKept = false };
            }
            float endTime = Finite(r.ReadSingle());
            // The constructor ignores an end time that is not past the last pose but one: with 5
            // poses it must exceed 3 * 0.05 = 0.15 s.
            var run = new RunRecording(car, poses, runTime, endTime < 0f ? null : endTime) { Mission = mission };
            ReadZoneChanges(r, run);
            return run;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"[Replay]: the recorded run '{path}' cannot be read and is ignored: {Log.Reason(e)}");
            return null;
        }
    }

    private static void ReadZoneChanges(BinaryReader r, RunRecording run)
    {
        int count = r.ReadInt32();
        if (count is < 0 or > RunRecording.MaxZoneChanges)
            throw new InvalidDataException($"it holds {count} zone changes");
        float before = 0f;
        for (int i = 0; i < count; i++)
        {
            float time = Finite(r.ReadSingle());
            int zone = r.ReadInt32();
            byte state = r.ReadByte();
            int waitStep = r.ReadInt32();
            var tint = new Color(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));
            bool gone = r.ReadBoolean();
            // Equal times pass, as several signs may change in one physics step, but 0.5 followed
            // by 0.4 is refused: ZoneTimeline searches the times by halving and needs them
            // ascending. Starting from 0 also refuses a negative first time.
            if (time < before || state >= StateCount || waitStep < 0)
                throw new InvalidDataException($"zone change {i} is out of order or shows no state");
            before = time;
            run.Add(new ZoneChange(time, zone, new ZoneLook((ZoneState)state, waitStep, tint, gone)));
        }
    }

    /// <summary>
    /// Range checks alone would let NaN through, since every ordering comparison with it is false.
    /// </summary>
    private static float Finite(float value) =>
        float.IsFinite(value) ? value : throw new InvalidDataException("it holds a number that is not finite");
}
