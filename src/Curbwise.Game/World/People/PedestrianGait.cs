using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Game.World.People;

/// <summary>
/// Swings a figure's legs and arms by the motion its animator shows ("Agac": standing, walking, running or
/// looking): a stride that quickens and widens into a run, still limbs and a turned head while looking.
/// </summary>
public sealed class PedestrianGait : Behaviour
{
    public Transform? legLeft;
    public Transform? legRight;
    public Transform? armLeft;
    public Transform? armRight;
    public Transform? head;
    /// <summary>Strides per second at a walk.</summary>
    public float cadence = 1.7f;

    private Animator? _animator;
    private float _phase;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        float motion = _animator?.GetFloat(PeopleEngine.MotionParameter) ?? PeopleEngine.Standing;
        (float rate, float swing) = motion switch
        {
            PeopleEngine.Walking => (cadence, 26f),
            PeopleEngine.Running => (cadence * 1.6f, 42f),
            _ => (0f, 0f),
        };
        _phase = rate > 0f ? (_phase + Time.DeltaTime * rate * MathF.Tau) % MathF.Tau : 0f;
        float s = MathF.Sin(_phase) * swing;
        Swing(legLeft, s);
        Swing(legRight, -s);
        Swing(armLeft, -s * 0.8f);
        Swing(armRight, s * 0.8f);
        if (head is not null)
            head.LocalRotation = Quat.Euler(0f, motion == PeopleEngine.Looking ? 35f : 0f, 0f);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is not null)
            limb.LocalRotation = Quat.Euler(degrees, 0f, 0f);
    }
}
