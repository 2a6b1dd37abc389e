namespace Curbwise.Engine.Animation;

/// <summary>Which side of its threshold an animator condition wants its parameter on.</summary>
public enum ThresholdMode
{
    Greater,
    Less,
}
