namespace Curbwise.Game.World;

public sealed partial class kvCarGlow
{
    /// <summary>When the glow hides because the camera is not in front of the lamp.</summary>
    public sealed class AutoDisablingParam
    {
        public DisableMode DisableType = DisableMode.Never;
        public float deviationAnge = 60f;

        /// <summary>Set while the camera is outside the angle.</summary>
        public bool autoActiveState = true;

        /// <summary>Kept with the glow's settings; the view test uses the angle only.</summary>
        public float lookAtRange = 200f;
    }
}
