/*
 * Names the sample encodings: two integer widths and one floating-point.
 */
namespace Curbwise.Engine.Audio.Decoding;

public enum WavSampleFormat
{
    Pcm16,
    Pcm24,
    Float32,
}
