/*
 * Plays a scene's ambience through audio sources and coroutines. Start reads the music and sound
 * settings once, then starts or destroys the effect sources and may build a child object for the
 * base ambience. A single base clip loops on its own source, while several are fed one by one into
 * that same source by an endless routine. Each recurring effect gets its own endless routine of
 * pause, play and fade. Cues stay silent here until playIndirect is called.
 */
using System.Collections;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Routines;
using Curbwise.Game.State;

namespace Curbwise.Game.Audio;

/// <summary>
/// The ambient sound of a scene on the object "audio_env": a base ambience, effect loops that run on or recur
/// after random pauses, and cue sounds that the game starts by tag. The music and sound switches decide what plays.
/// </summary>
public sealed class AudioEnvironment : Behaviour
{
    public const string ObjectName = "audio_env";
    public const string BaseObjectName = "environment";

    public BaseAudio baseAudio = new();
    public List<FxAudio> fxAudios = [];
    public List<indirectAudio> indirectAudios = [];

    /// <summary>Draws the pauses, clip orders and start points; scenes may seed it for repeatable runs.</summary>
    public Random random = new(20261);

    private AudioSource? myBase;
    /// <summary>
    /// Index of the base clip last chosen. It stays 100 when a single clip loops; in a random
    /// sequence of up to 100 clips, 100 matches no index, so the first draw may be any clip.
    /// </summary>
    private int lastBaseAudioId = 100;

    public AudioSource? BaseSource => myBase;
    public int LastBaseAudioId => lastBaseAudioId;

    public static AudioEnvironment? Find() => GameObject.Find(ObjectName)?.GetComponent<AudioEnvironment>();

    /// <summary>Starts the source of every cue with this tag.</summary>
    public void playIndirect(string tag)
    {
        foreach (indirectAudio cue in indirectAudios)
        {
            // Neither setting is checked here, so a cue starts even with music off.
            if (cue.tag == tag && cue.source is not null)
                cue.source.Play();
        }
    }

    protected override void Start()
    {
        bool baseMayPlay;
        if (GlobalInit.Setting.Music != 0)
        {
            foreach (FxAudio fx in fxAudios)
                StartEffect(fx);
            baseMayPlay = true;
        }
        else
        {
            foreach (FxAudio fx in fxAudios)
            {
                if (fx.source is not null)
                    GameObject.Destroy(fx.source.GameObject);
            }
            baseMayPlay = baseAudio.ignoreMusicMute;
        }
        // The sound setting gates only the base; the effects above depend on music alone.
        if (baseMayPlay && baseAudio.clips.Count > 0 && GlobalInit.Setting.Sound > 0)
            StartBase();
    }

    private void StartEffect(FxAudio fx)
    {
        if (fx.source is null)
            return;
        // Silences a source that is already playing, so a recurring effect begins with its pause.
        fx.source.Stop();
        // Recurring effects loop too, because EffectCycle lets the clip repeat and ends it by
        // time.
        fx.source.Loop = true;
        if (fx.mode == FxAudioMode.Loop)
        {
            fx.source.Play();
            return;
        }
        fx.RepeatOnPlay = Math.Clamp(fx.RepeatOnPlay, 1, 1000);
        StartCoroutine(EffectCycle(fx));
    }

    private void StartBase()
    {
        var holder = new GameObject(BaseObjectName, Transform);
        myBase = holder.AddComponent<AudioSource>();
        myBase.PlayOnAwake = false;
        myBase.Clip = baseAudio.clips[0];
        myBase.Priority = baseAudio.priority;
        myBase.Volume = baseAudio.volume;
        myBase.Loop = baseAudio.clips.Count == 1;
        if (baseAudio.clips.Count >= 2)
        {
            if (baseAudio.mode == BaseAudioMode.Randomize)
            {
                StartCoroutine(RandomSequence());
            }
            else
            {
                // Playlist steps before it plays, so -1 makes clip 0 the first.
                lastBaseAudioId = -1;
                StartCoroutine(Playlist());
            }
            return;
        }
        myBase.TimeSamples = baseAudio.JumpInRndSample ? RandomStartSample(myBase.Clip.Samples, random) : 0;
        myBase.Play();
        baseAudio.mode = BaseAudioMode.FirstAsLoopOnly;
    }

    /// <summary>A start point between 5 % (inclusive) and 95 % (exclusive) of the clip, both bounds rounded.</summary>
    public static int RandomStartSample(int samples, Random random)
    {
        // For 1000 samples the bounds are 50 and 950, giving 50 to 949; for 0 samples both are 0
        // and low is returned.
        int low = (int)MathF.Round(0.05f * samples);
        int high = (int)MathF.Round(0.95f * samples);
        return high > low ? random.Next(low, high) : low;
    }

    private IEnumerator Playlist()
    {
        while (true)
        {
            int last = baseAudio.clips.Count - 1;
            // With three clips the index runs 0, 1, 2, 0.
            lastBaseAudioId = lastBaseAudioId >= last ? 0 : lastBaseAudioId + 1;
            yield return PlayBaseClip(lastBaseAudioId);
        }
    }

    private IEnumerator RandomSequence()
    {
        while (true)
        {
            int next;
            // Redraws until the clip differs from the last one, which needs at least two clips to
            // end; StartBase checks that count before starting this routine.
            do
                next = random.Next(baseAudio.clips.Count);
            while (next == lastBaseAudioId);
            lastBaseAudioId = next;
            yield return PlayBaseClip(next);
        }
    }

    private IEnumerator PlayBaseClip(int index)
    {
        AudioClip clip = baseAudio.clips[index];
        myBase!.Clip = clip;
        if (!myBase.IsPlaying)
            myBase.Play();
        yield return new WaitForSeconds(clip.Length);
        // Stopping here lets the next call find the source idle and start its own clip.
        if (myBase.IsPlaying)
            myBase.Stop();
    }

    private IEnumerator EffectCycle(FxAudio fx)
    {
        AudioSource source = fx.source!;
        while (source is { IsDestroyed: false })
        {
            // A range of 5 to 15 with a draw of 0.5 gives a 10 s pause.
            float pause = fx.RndMinMaxTimeInSec.X + (float)random.NextDouble() * (fx.RndMinMaxTimeInSec.Y - fx.RndMinMaxTimeInSec.X);
            yield return new WaitForSeconds(pause);
            if (!source.IsPlaying)
                source.Play();
            float length = source.Clip?.Length ?? 0f;
            // The fade lies inside the playing time: a 4 s clip repeated 3 times with a 2 s fade
            // waits 10 s, then fades until 12 s.
            yield return new WaitForSeconds(length * fx.RepeatOnPlay - fx.FadeOutTime);
            float full = source.Volume;
            float began = Time.LevelTime;
            float remaining = fx.FadeOutTime;
            while (remaining > 0f)
            {
                yield return WaitForEndOfFrame.Instance;
                remaining = fx.FadeOutTime - (Time.LevelTime - began);
                // The ramp falls from 1 and is capped at the source's own volume: at volume 0.5
                // with a 2 s fade, the level holds for 1 s, then drops to 0. A fade time of 0
                // skips the loop, and so the division.
                source.Volume = Math.Clamp(remaining / fx.FadeOutTime, 0f, full);
            }
            if (source.IsPlaying)
                source.Stop();
            // Restored after the stop, since the next round reads its full volume from the source.
            source.Volume = full;
        }
    }
}
