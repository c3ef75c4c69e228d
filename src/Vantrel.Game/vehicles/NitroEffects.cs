using Vantrel.Engine;

namespace Vantrel;

/// <summary>The nitro burn, its sound and its flames, shared by the bike and the car.</summary>
public static class NitroEffects
{
    /// <summary>Eases the nitro loop towards its burning (loud, pitch 1.5) or idle (silent, pitch 1) level at 2 × step time.</summary>
    public static void EaseSound(AudioSource? source, bool burning, float dt)
    {
        if (source is null) return;
        if (burning && !source.IsPlaying) source.Play();
        source.Volume = MathX.Lerp(source.Volume, burning ? 1f : 0f, 2f * dt);
        source.Pitch = MathX.Lerp(source.Pitch, burning ? 1.5f : 1f, 2f * dt);
    }

    /// <summary>Switches the emission of every flame under the group off: flames come only from bursts.</summary>
    public static void QuietFlames(SceneObject? group)
    {
        if (group is null) return;
        var t = group.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.GetComponent<ParticleSystem>() is { } flames) flames.EmissionEnabled = false;
    }

    /// <summary>One particle from every flame under the group.</summary>
    public static void EmitFlames(SceneObject? group)
    {
        if (group is null) return;
        // Indexed, not foreach: the children are read through an interface, whose enumerator would allocate.
        var t = group.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.GetComponent<ParticleSystem>()?.Emit(1);
    }

    /// <summary>
    /// One step of a vehicle's nitro: while it burns (button held, store not empty, throttle open) the store drains,
    /// the body is pushed forward by <paramref name="strength"/> m/s² and the flames show; otherwise the store
    /// refills. The loop's sound eases either way. Returns whether it burnt, so the vehicle picks its top speed.
    /// </summary>
    public static bool Step(PhysicsBody body, System.Numerics.Vector3 forward, float strength, ref float capacity, bool usingNitro,
        float motorInput, float depletionRate, float regenerationRate, AudioSource? sound, SceneObject? flames, float dt)
    {
        bool burning = NitroTank.IsBurning(usingNitro, capacity, motorInput);
        EaseSound(sound, burning, dt);
        if (burning)
        {
            capacity = NitroTank.Burn(capacity, depletionRate, dt);
            body.AddForce(forward * strength, ForceMode.Acceleration);
            EmitFlames(flames);
        }
        else capacity = NitroTank.Idle(capacity, usingNitro, regenerationRate, dt);
        return burning;
    }
}
