using Curbwise.Engine;
using Curbwise.Engine.Audio;

namespace Curbwise.Game.World.People;

/// <summary>The voices every pedestrian shares: fear, laughter and hit clips, a default set and a men's set.</summary>
public sealed class AIaudioClip : Behaviour
{
    /// <summary>The running game's voice table (tests run several games side by side).</summary>
    public static AIaudioClip? instance
    {
        get => Runtime.Current.GetService<Holder>()?.Table;
        private set => Runtime.Current.GetOrAddService(static () => new Holder()).Table = value;
    }

    public List<AudioClip> qorxu = [];
    public List<AudioClip> gulus = [];
    public List<AudioClip> hit = [];
    public List<AudioClip> qorxu_kisi = [];
    public List<AudioClip> gulus_kisi = [];
    public List<AudioClip> hit_kisi = [];

    /// <summary>Draws the clips; seeded, so headless runs repeat.</summary>
    public Random random = new(23);

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>A fear clip of the men's or the default set, or null when that list is empty.</summary>
    public AudioClip? FearClip(bool man) => Draw(man ? qorxu_kisi : qorxu);

    public AudioClip? HitClip(bool man) => Draw(man ? hit_kisi : hit);

    private sealed class Holder
    {
        public AIaudioClip? Table;
    }

    private AudioClip? Draw(List<AudioClip> clips) => clips.Count == 0 ? null : clips[random.Next(clips.Count)];
}
