using Curbwise.Engine;
using Curbwise.Engine.Input;

namespace Curbwise.Game.Tutorial;

/// <summary>The demonstration slider of the camera page: it follows the horizontal swipe, as the camera will.</summary>
public sealed class Tutorial : Behaviour
{
    public TutorialSlider? _slider;

    protected override void Update()
    {
        float swipe = Input.GetAxis("Mouse X");
        if (swipe != 0f && _slider is not null)
            _slider.value = swipe;
    }
}
