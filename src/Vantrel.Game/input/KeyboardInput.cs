/*
 * Holds default bindings as mutable fields, with no logic. The entries named as axes are plain
 * strings, so a misspelt one still compiles, while the others are KeyCode values; handbrakeAxis is
 * an axis, not a key.
 */
using Vantrel.Engine;

namespace Vantrel;

/// <summary>Names of the keyboard's axes and the keys the player uses.</summary>
[Serializable]
public sealed class KeyboardInput
{
    public string verticalAxis = "Vertical";
    public string horizontalAxis = "Horizontal";
    public string handbrakeAxis = "Jump";
    public KeyCode nitroKey = KeyCode.LeftShift;
    public KeyCode respawnKey = KeyCode.Return;
    public KeyCode pauseKey = KeyCode.Escape;
    public KeyCode switchCamera = KeyCode.V;
    public KeyCode cameraLookLEFT = KeyCode.Q;
    public KeyCode cameraLookRIGHT = KeyCode.E;
    public KeyCode cameraLookBACK = KeyCode.C;
    public string orbitYaxis = "Mouse Y";
    public string orbitXaxis = "Mouse X";
}
