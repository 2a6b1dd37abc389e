using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Synthesis;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Labs;

/// <summary>
/// The engine-lab's sound: ears on the camera, an idling engine on the parked car heard in 3D, and a looping wind-and-chimes
/// ambience made in code whose live level drives a meter bar in the lower left.
/// </summary>
public static class LabSound
{
    public const string AmbienceName = "LabAmbience";
    private const float BarWidth = 240f;
    private const float BarHeight = 12f;

    public static void Build(GameObject root)
    {
        root.Transform.Find("Camera")?.GameObject.AddComponent<AudioListener>();
        if (root.Transform.Find("ParkedCar") is { } car)
            AddEngineHum(car);
        var ambience = new GameObject(AmbienceName, root.Transform);
        AudioSource source = ambience.AddComponent<AudioSource>();
        source.Clip = Ambience();
        source.Loop = true;
        source.Volume = 0.8f;
        LabSoundMeter meter = ambience.AddComponent<LabSoundMeter>();
        meter.Source = source;
        AddBar("sound_meter_back", 7, new Color(0.05f, 0.06f, 0.1f, 0.32f), "lab_meter_back", new RectF(-6f, -6f, BarWidth + 12f, BarHeight + 36f));
        meter.Bar = // Tints are halved colours: 0.5 leaves the white texture white.
        meter.Bar = AddBar("sound_meter_bar", 8, new Color(0.15f, 0.42f, 0.2f, 0.5f), "lab_meter_bar", new RectF(0f, 0f, BarWidth, BarHeight));
        meter.BarWidth = BarWidth;
        meter.Label = AddLabel();
    }

    private static void AddEngineHum(Transform car)
    {
        var engine = new GameObject("EngineSound", car);
        engine.Transform.LocalPosition = new Vector3(0f, 0.5f, 1.4f);
        AudioSource s = engine.AddComponent<AudioSource>();
        s.Clip = EngineIdle();
        s.Loop = true;
        s.Volume = 0.7f;
        s.SpatialBlend = 1f;
        s.MinDistance = 4f;
        s.MaxDistance = 80f;
        s.Priority = 64;
    }

    /// <summary>One second of a four-cylinder idle: a buzzing saw through a resonant low pass, pulsing with the firing.</summary>
    public static AudioClip EngineIdle()
    {
        var sound = new SoundBuffer(AudioMixer.OutputRate);
        Span<float> x = sound.Channel(0);
        float hz = Oscillator.WholeCycles(42f, sound.Frames);
        var buzz = new Oscillator(Waveform.Saw);
        var firing = new Oscillator(Waveform.Sine);
        var rumble = new NoiseGenerator(NoiseColor.Brown, 11);
        for (int i = 0; i < x.Length; i++)
            x[i] = buzz.Next(hz) * (0.75f + 0.25f * firing.Next(hz / 2f)) + 0.3f * rumble.Next();
        new BiquadFilter(BiquadMode.ResonantLowPass, 320f, 2.5f).ProcessLoop(x);
        sound.Normalize(0.7f);
        return sound.ToClip("lab_engine_idle");
    }

    /// <summary>
    /// Eight seconds of stereo wind (pink noise through a slowly wandering band pass, crossfaded into a loop) under a
    /// pentatonic chime figure whose last note rings on across the loop point.
    /// </summary>
    public static AudioClip Ambience()
    {
        const float loopSeconds = 8f, fade = 0.75f;
        using var wind = SoundBuffer.OfSeconds(loopSeconds + fade, channels: 2);
        for (int c = 0; c < 2; c++)
        {
            Span<float> x = wind.Channel(c);
            new NoiseGenerator(NoiseColor.Pink, 21u + (uint)c).Render(x);
            var band = new BiquadFilter(BiquadMode.BandPass, 500f, 1.2f);
            for (int i = 0; i < x.Length; i++)
            {
                float t = i / (float)wind.SampleRate;
                band.Frequency = 450f + 250f * MathF.Sin(t * (0.7f + 0.2f * c)) + 80f * MathF.Sin(t * 2.3f);
                x[i] = band.Process(x[i]) * (0.6f + 0.4f * MathF.Sin(t * 0.9f + c));
            }
        }
        SoundBuffer sound = wind.ToLoop(fade);
        sound.Normalize(0.35f);
        float[] notes = [523.25f, 587.33f, 659.25f, 783.99f, 880f, 783.99f, 659.25f, 1046.5f];
        var chime = new Adsr(Attack: 0.004f, Decay: 0.35f, Sustain: 0.25f, Release: 1.4f);
        var tone = new float[(int)(chime.Duration(0.4f) * AudioMixer.OutputRate)];
        for (int n = 0; n < notes.Length; n++)
        {
            new Oscillator(Waveform.Triangle).Render(tone, notes[n], 0.22f);
            chime.Apply(tone, 0.4f);
            // Alternate the notes a little left and right.
            sound.Mix(tone, n * 1f, n % 2 == 0 ? 1f : 0.6f, channel: 0, wrap: true);
            sound.Mix(tone, n * 1f, n % 2 == 0 ? 0.6f : 1f, channel: 1, wrap: true);
        }
        return sound.ToClip("lab_ambience");
    }

    private static ScreenTexture AddBar(string name, float depth, Color tint, string textureName, RectF pixels)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0.03f, 0.1f, depth);
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = Texture.Solid(textureName, 4, 4, Color.White);
        t.Color = tint;
        t.PixelInset = pixels;
        return t;
    }

    private static ScreenText AddLabel()
    {
        ScreenText t = LabTexts.Add("sound_meter_label", new Vector3(0.03f, 0.1f, 9f), TextAnchor.LowerLeft, 16);
        t.PixelOffset = new Vector2(0f, BarHeight + 6f);
        return t;
    }
}
