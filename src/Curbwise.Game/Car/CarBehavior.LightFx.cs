/*
 * Holds the lamp, glow, indicator timing and shadow settings that CarBehavior reads at start-up,
 * in its frame step and while blinking.
 */
using Curbwise.Engine;
using Curbwise.Game.World;

namespace Curbwise.Game.Car;

public sealed partial class CarBehavior
{
    /// <summary>The car's lamps with their glows, the indicator timing and the ground shadow.</summary>
    public sealed class LightFx
    {
        public GameObject? brakeLights;
        public kvCarGlow[] brakeGlow = [];
        public GameObject? reverseLights;
        public kvCarGlow[] reverseGlow = [];
        public GameObject? blinkerLeft;
        public kvCarGlow[] blinkerLeftGlow = [];
        public GameObject? blinkerRight;
        public kvCarGlow[] blinkerRightGlow = [];
        public float blinkThreshold = 0.6f;
        /// <summary>
        /// Seconds of unbroken steering past blinkThreshold before the indicator starts; dropping
        /// back within it restarts the count.
        /// </summary>
        public float minTimeBeforeBlink = 2.5f;
        public GameObject? shadow;
        public bool shadowAlign;
    }
}
