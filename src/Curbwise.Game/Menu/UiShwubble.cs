using System.Numerics;
using Curbwise.Engine;

namespace Curbwise.Game.Menu;

/// <summary>
/// Slides its object along one screen axis from <see cref="StartPosition"/> to <see cref="TargetPosition"/>;
/// slides in by itself when the object first becomes active.
/// </summary>
public sealed class UiShwubble : UiTween<float>
{
    public ShwubbleAxis AlongAxis = ShwubbleAxis.Horizontal;
    public float StartPosition = 0.1f;
    public bool ActualPositionIsTarget = true;
    public float TargetPosition = 0.5f;

    /// <summary>The two positions are relative to the parent's position on the axis.</summary>
    public bool AnimateLocal;

    /// <summary>Also starts the slide at start (nothing is destroyed).</summary>
    public bool DestroyOnTarget;

    /// <summary>True once a slide in has ended; false while a slide is pending or after a slide out.</summary>
    public bool FinalPos;

    protected override float Value
    {
        get => AlongAxis == ShwubbleAxis.Horizontal ? Transform.Position.X : Transform.Position.Y;
        set
        {
            Vector3 p = Transform.Position;
            Transform.Position = AlongAxis == ShwubbleAxis.Horizontal ? p with { X = value } : p with { Y = value };
        }
    }

    protected override void Start()
    {
        PrepareTiming();
        if (ActualPositionIsTarget)
            TargetPosition = Value;
        if (AnimateLocal)
        {
            float parent = ParentOnAxis();
            StartPosition += parent;
            TargetPosition += parent;
        }
        Value = StartPosition;
        if (DestroyOnTarget || AutomaticStart)
            StartRun(StartPosition, TargetPosition, true);
    }

    public void shwubbleIn()
    {
        FinalPos = false;
        Order(Value, TargetPosition, true);
    }

    public void shwubbleOut()
    {
        FinalPos = false;
        Order(Value, StartPosition, false);
    }

    protected override float Blend(float from, float to, float t) => from + (to - from) * t;

    protected override (float From, float To) FullWay(bool directionIn) =>
        directionIn ? (StartPosition, TargetPosition) : (TargetPosition, StartPosition);

    protected override void OnRunEnds(bool directionIn) => FinalPos = directionIn;

    private float ParentOnAxis()
    {
        Transform? parent = Transform.Parent;
        if (parent is null)
            return 0f;
        return AlongAxis == ShwubbleAxis.Horizontal ? parent.Position.X : parent.Position.Y;
    }
}
