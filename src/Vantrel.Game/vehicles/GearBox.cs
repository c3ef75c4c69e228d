namespace Vantrel;

/// <summary>
/// The gear table of a bike or car: evenly spaced thresholds up to the top speed, with the last gear pushed
/// 60 units beyond it so it is only shown at an extraordinary speed.
/// </summary>
public static class GearBox
{
    /// <summary>Extra speed the last gear's threshold lies beyond the top speed.</summary>
    public const float LastGearMargin = 60f;

    /// <summary>
    /// Fills <paramref name="speeds"/> (length = number of gears): entry i is topSpeed × i / gears for every entry
    /// but the last, which is topSpeed + 60.
    /// </summary>
    public static void Build(float topSpeed, float[] speeds)
    {
        int gears = speeds.Length;
        for (int i = 0; i < gears - 1; i++) speeds[i] = topSpeed * i / gears;
        if (gears > 0) speeds[gears - 1] = topSpeed + LastGearMargin;
    }

    public static float[] Build(float topSpeed, int numberOfGears)
    {
        var speeds = new float[Math.Max(numberOfGears, 1)];
        Build(topSpeed, speeds);
        return speeds;
    }

    /// <summary>
    /// One frame of gear selection: up a gear once the threshold of the current gear is reached while the driven
    /// wheel turns forwards, then down a gear when the speed falls below the previous gear's threshold.
    /// The result stays between 1 and gears − 1.
    /// </summary>
    public static int Shift(int currentGear, float currentSpeed, float drivenWheelRpm, float[] speeds)
    {
        int highest = Math.Max(speeds.Length - 1, 1);
        currentGear = Math.Clamp(currentGear, 1, highest);
        if (currentGear < speeds.Length && currentSpeed >= speeds[currentGear] && drivenWheelRpm > 0f && currentGear < highest)
            currentGear++;
        if (currentGear - 1 >= 0 && currentSpeed < speeds[currentGear - 1] && currentGear > 1)
            currentGear--;
        return currentGear;
    }

    /// <summary>The threshold the engine sound is measured against: the current gear's entry, or the last one.</summary>
    public static float Threshold(int currentGear, float[] speeds) =>
        speeds.Length == 0 ? 0f : speeds[Math.Clamp(currentGear, 0, speeds.Length - 1)];
}
