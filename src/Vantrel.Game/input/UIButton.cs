using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>An on-screen hold button whose value ramps up while a finger (or the mouse) is down on it and back when let go.</summary>
public class UIButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public ButtonAction buttonAction = ButtonAction.Accelerate;
    public float inputValue;
    public float inputSensitivity = 1.5f;
    public bool buttonPressed;

    public void OnPointerDown(PointerEventData e)
    {
        buttonPressed = true;
        GetComponent<Selectable>()?.OnPointerDown(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        buttonPressed = false;
        GetComponent<Selectable>()?.OnPointerUp(e);
    }

    protected override void OnFrame() => inputValue = Ramp(inputValue, buttonPressed, inputSensitivity, Time.FrameDeltaTime);

    protected override void OnDisable()
    {
        // A panel hidden under a held finger must not leave its button held.
        buttonPressed = false;
        inputValue = 0f;
    }

    public static float Ramp(float value, bool pressed, float sensitivity, float deltaTime) =>
        Math.Clamp(value + (pressed ? 1f : -1f) * sensitivity * deltaTime, 0f, 1f);
}
