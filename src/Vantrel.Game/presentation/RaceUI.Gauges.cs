using Vantrel.Engine;

namespace Vantrel;

public partial class RaceUI
{
    IVehicleController? controller;
    readonly HudLine speedLine = new(), speed3DLine = new(), gearLine = new();

    /// <summary>Speed, gear, needle, nitro bar and the cockpit's 3D texts, from the player's vehicle controller.</summary>
    void UpdateGauges()
    {
        if (player is null) return;
        if (controller is not { } c || !((Component)c).IsAlive) controller = c = player.GetComponent<IVehicleController>();
        var ui = vehicleUI;
        if (c is null)
        {
            SetNeedle(ui.minNeedleAngle);
            return;
        }

        bool external = c.Kind == VehicleControllerKind.External;
        float speed = c.CurrentSpeed;
        // The external controller's speed is rounded for the flat HUD only; the others publish whole numbers.
        string flat = speedLine.Of(speed, (int)c.SpeedUnit * 2 + (external ? 1 : 0), FlatSpeed);
        HudText.Set(ui.currentSpeed, flat);
        string gear = gearLine.Of("", c.CurrentGear);
        HudText.Set(ui.currentGear, gear);

        float f = speed / ui.maxNeedleAngle;
        SetNeedle(MathX.Lerp(ui.minNeedleAngle, ui.maxNeedleAngle, f * ui.rotationMultiplier));

        if (!external && ui.nitroBar is { } bar) bar.FillAmount = c.NitroCapacity;

        ui.speedText3D ??= FindText3D("3DSpeedText");
        ui.gearText3D ??= FindText3D("3DGearText");
        if (ui.speedText3D is { } s3) s3.Text = external ? speed3DLine.Of(speed, (int)c.SpeedUnit, ExternalSpeed3D) : flat;
        if (ui.gearText3D is { } g3) g3.Text = gear;
    }

    /// <summary>The tag packs the unit (×2) and whether the controller is the external one (+1).</summary>
    static readonly Func<float, int, string> FlatSpeed = static (speed, tag) =>
    {
        var unit = (SpeedUnit)(tag / 2);
        return (tag & 1) == 1
            ? HudText.Plain((int)MathF.Round(speed, MidpointRounding.AwayFromZero)) + SpeedUnits.DisplayName(unit)
            : HudText.Plain(speed) + unit.ToString();
    };

    static readonly Func<float, int, string> ExternalSpeed3D = static (speed, tag) => HudText.Plain(speed) + SpeedUnits.DisplayName((SpeedUnit)tag);

    /// <summary>
    /// Turns the needle to <paramref name="angle"/> on the dial (negative: anticlockwise of the zero mark). The UI's
    /// y axis runs downward, so a positive z turn is clockwise on screen and the angle is written as it stands.
    /// </summary>
    void SetNeedle(float angle)
    {
        vehicleUI.needleRotation = angle;
        if (vehicleUI.needle is not { } needle) return;
        var e = needle.Transform.LocalEulerAngles;
        needle.Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, angle);
    }

    Text3D? FindText3D(string name)
    {
        if (player is null) return null;
        return FindDescendant(player.Transform, name)?.SceneObject.GetComponent<Text3D>();
    }

    static Transform? FindDescendant(Transform root, string name)
    {
        if (root.SceneObject.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (FindDescendant(root.GetChild(i), name) is { } found) return found;
        return null;
    }
}
