namespace Vantrel;

/// <summary>The on-screen hold buttons, wired by the mobile control manager.</summary>
[Serializable]
public sealed class MobileInput
{
    public UIButton? accelerate;
    public UIButton? brake;
    public UIButton? handBrake;
    public UIButton? nitro;
    public UIButton? steerRight;
    public UIButton? steerLeft;
}
