using System.Runtime.InteropServices;

namespace Curbwise.Engine.Audio;

/// <summary>
/// Float samples kept outside the managed heap, zeroed when made. Sounds are the largest things the game holds and
/// they are made while a scene loads: as arrays they would land on the large-object heap and set off full
/// collections there; here the collector never sees them. Freed by <see cref="Dispose"/> or, when forgotten, once the
/// block itself is collected; a clip's samples are kept (<see cref="KeepForProcess"/>).
/// </summary>
public sealed unsafe class SampleBlock : IDisposable
{
    private float* _samples;
    private bool _kept;

    public SampleBlock(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _samples = (float*)NativeMemory.AllocZeroed((nuint)Math.Max(1, length), sizeof(float));
    }

    /// <summary>A block holding a copy of the samples.</summary>
    public static SampleBlock Of(ReadOnlySpan<float> samples)
    {
        var block = new SampleBlock(samples.Length);
        samples.CopyTo(block.Span);
        return block;
    }

    public int Length { get; }

    public Span<float> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(_samples is null, this);
            return new Span<float>(_samples, Length);
        }
    }

    /// <summary>
    /// The samples stay until the process ends, whatever becomes of this block: the collector may finish with a clip
    /// while a span of its samples is still being read (a span does not keep its owner alive).
    /// </summary>
    internal void KeepForProcess() => _kept = true;

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~SampleBlock()
    {
        if (!_kept)
            Free();
    }

    private void Free()
    {
        NativeMemory.Free(_samples);
        _samples = null;
    }
}
