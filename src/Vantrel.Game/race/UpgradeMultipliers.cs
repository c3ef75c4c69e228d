namespace Vantrel;

/// <summary>The upgrade multipliers of the player's vehicle, used to tune every racer of a race.</summary>
public readonly record struct UpgradeMultipliers(float Speed, float Acceleration, float Braking)
{
    /// <summary>The entries of the save record at the vehicle's index; a new game's 0.5 when the index is outside the
    /// arrays or the entry is not a finite number (the bikes' physics would not survive NaN; a loaded save has been
    /// checked for the factors' range already).</summary>
    public static UpgradeMultipliers ForVehicle(SaveData save, int vehicleIndex) => new(
        Entry(save.Speed, vehicleIndex), Entry(save.Acceleration, vehicleIndex), Entry(save.Braking, vehicleIndex));

    static float Entry(float[] factors, int index) =>
        (uint)index < (uint)factors.Length && float.IsFinite(factors[index]) ? factors[index] : SaveData.BaseUpgrade;

    /// <summary>Scales the vehicle by these multipliers, each raised by the AI tuning offsets.</summary>
    public void ApplyTo(IVehicleController? vehicle, TrackAiTuning tuning)
    {
        vehicle?.ApplyUpgrades(Speed + tuning.Offset, Acceleration + tuning.TorqueOffset, Braking + tuning.Offset);
    }
}
