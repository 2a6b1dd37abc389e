namespace Curbwise.Game.Car;

/// <summary>The gear slider of the touch-control canvas: a value between its limits that reports changes.</summary>
public sealed class GearSlider : Engine.Behaviour
{
    public float minValue;
    public float maxValue = 7f;
    public float value = 1f;

    public event Action<float>? ValueChanged;

    /// <summary>Sets the value (kept within the limits) and reports it when it changed.</summary>
    public void SetValue(float v)
    {
        v = Math.Clamp(v, minValue, maxValue);
        if (v == value)
            return;
        value = v;
        ValueChanged?.Invoke(v);
    }
}
