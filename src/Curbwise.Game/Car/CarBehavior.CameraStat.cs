namespace Curbwise.Game.Car;

public sealed partial class CarBehavior
{
    /// <summary>The car's own chase-camera framing, copied into the camera at start.</summary>
    public sealed class CameraStat
    {
        public CameraController? camControl;
        public float distance = 10f;
        public float height = 4f;
        public float pitch = -2f;
        public float fov = 40f;
        public float topViewHeight = 8f;
        public float topViewFov = 50f;
    }
}
