/*
 * Collision and Trigger each hand their argument and a matching delegate to Each, which walks the
 * object's components and calls the method for the phase on the enabled behaviours. The two
 * delegates are static and capture nothing, so a contact creates no new ones.
 */
namespace Curbwise.Engine.Physics;

/// <summary>Calls the contact callbacks (0 enter, 1 stay, 2 exit) of the enabled behaviours of an object.</summary>
internal static class Callbacks
{
    private static readonly Action<Behaviour, Collision, int> CollisionCall = static (b, c, phase) =>
    {
        switch (phase)
        {
            case 0: b.OnCollisionEnter(c); break;
            case 1: b.OnCollisionStay(c); break;
            // Any phase other than 0 or 1 counts as an exit.
            default: b.OnCollisionExit(c); break;
        }
    };

    private static readonly Action<Behaviour, Collider, int> TriggerCall = static (b, other, phase) =>
    {
        switch (phase)
        {
            case 0: b.OnTriggerEnter(other); break;
            case 1: b.OnTriggerStay(other); break;
            default: b.OnTriggerExit(other); break;
        }
    };

    public static void Collision(GameObject go, Collision collision, int phase) => Each(go, collision, phase, CollisionCall);

    public static void Trigger(GameObject go, Collider other, int phase) => Each(go, other, phase, TriggerCall);

    private static void Each<T>(GameObject go, T arg, int phase, Action<Behaviour, T, int> call)
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked just before each call, so a behaviour disabled by an earlier callback in
            // this pass is skipped.
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b)
                continue;
            // Caught per behaviour, so one that throws is logged and the rest still get their
            // call.
            try
            {
                call(b, arg, phase);
            }
            catch (Exception e)
            {
                Logging.Log.Error($"[Physics]: {b.GetType().Name} contact callback on '{go.Name}' failed: {e}");
            }
        }
    }
}
