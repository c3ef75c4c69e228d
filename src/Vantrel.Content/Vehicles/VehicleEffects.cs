using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>The particle effects vehicles carry.</summary>
public static class VehicleEffects
{
    /// <summary>
    /// A nitro flame at an exhaust tip, blowing backwards. Its emission is off: the bike sends out one tongue of
    /// flame each physics step while nitro burns, so each lives long enough to overlap the next.
    /// </summary>
    public static ParticleSystem NitroFlame(SceneObject group, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(group.Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var p = obj.AddComponent<ParticleSystem>();
        p.EmissionEnabled = false;
        p.RateOverTime = 60f;
        p.MaxParticles = 80;
        p.StartLifetime = new MinMax(0.14f, 0.24f);
        p.StartSpeed = new MinMax(5f, 8f);
        p.StartSize = new MinMax(0.16f, 0.26f);
        p.SizeOverLifetime = new MinMax(1f, 0.3f);
        p.StartColor = new Color(0.55f, 0.75f, 1f, 1f);
        p.ColorOverLifetimeStart = Color.White;
        p.ColorOverLifetimeEnd = new Color(1f, 0.45f, 0.1f, 0f);
        p.ConeAngle = 6f;
        p.Radius = 0.02f;
        p.Shape = ParticleShape.Cone;
        p.SimulationSpace = ParticleSimulationSpace.Local;
        return p;
    }
}
