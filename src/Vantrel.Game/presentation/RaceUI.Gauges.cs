using System.Globalization;
using Vantrel.Engine;

namespace Vantrel;

public partial class RaceUI
{
    IVehicleController? controller;
    readonly HudLine speedLine = new(), speed3DLine = new(), gearLine = new();
    bool cockpitTextsSought;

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
        // Written into the label's own buffer: the figure changes most frames while the speed does.
        Span<char> flat = stackalloc char[SpeedTextLength];
        ui.currentSpeed?.SetText(flat[..WriteFlatSpeed(speed, c.SpeedUnit, external, flat)]);
        string gear = gearLine.Of("", c.CurrentGear);
        HudText.Set(ui.currentGear, gear);

        float f = speed / ui.maxNeedleAngle;
        SetNeedle(MathX.Lerp(ui.minNeedleAngle, ui.maxNeedleAngle, f * ui.rotationMultiplier));

        if (!external && ui.nitroBar is { } bar) bar.FillAmount = c.NitroCapacity;

        if (!cockpitTextsSought)
        {
            // Once for each player found: a vehicle without cockpit texts is not searched again every frame.
            cockpitTextsSought = true;
            ui.speedText3D ??= FindText3D("3DSpeedText");
            ui.gearText3D ??= FindText3D("3DGearText");
        }
        if (ui.speedText3D is { } s3)
            s3.Text = external ? speed3DLine.Of(speed, (int)c.SpeedUnit, ExternalSpeed3D) : speedLine.Of(speed, (int)c.SpeedUnit * 2, FlatSpeed);
        if (ui.gearText3D is { } g3) g3.Text = gear;
    }

    const int SpeedTextLength = 48;

    /// <summary>
    /// The flat HUD's speed: the external controller's rounded to a whole number with the unit's display name, the
    /// others' figure (they publish whole numbers) with the unit's name. Returns the length written.
    /// </summary>
    static int WriteFlatSpeed(float speed, SpeedUnit unit, bool external, Span<char> into)
    {
        int n;
        string name;
        if (external)
        {
            ((int)MathF.Round(speed, MidpointRounding.AwayFromZero)).TryFormat(into, out n, default, CultureInfo.InvariantCulture);
            name = SpeedUnits.DisplayName(unit);
        }
        else
        {
            speed.TryFormat(into, out n, default, CultureInfo.InvariantCulture);
            name = SpeedUnits.Name(unit);
        }
        name.AsSpan().CopyTo(into[n..]);
        return n + name.Length;
    }

    /// <summary>A cockpit's speed text as the flat HUD writes it (the tag is the unit).</summary>
    static readonly Func<float, int, string> FlatSpeed = static (speed, tag) =>
    {
        Span<char> text = stackalloc char[SpeedTextLength];
        return new string(text[..WriteFlatSpeed(speed, (SpeedUnit)tag, external: false, text)]);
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
