using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>The particle effects vehicles carry or leave behind: nitro flames, tyre smoke and the dust of loose ground.</summary>
public static class VehicleEffects
{
    /// <summary>
    /// A nitro flame at an exhaust tip, blowing backwards. Its emission is off: the bike sends out flames in
    /// bursts while nitro burns.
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
        p.StartLifetime = new MinMax(0.08f, 0.16f);
        p.StartSpeed = new MinMax(6f, 9f);
        p.StartSize = new MinMax(0.12f, 0.2f);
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

    /// <summary>The kinds of skid effect, one per ground.</summary>
    public enum SkidKind { TyreSmoke, Dirt, Dust, Snow }

    /// <summary>
    /// A skid effect template for a surface row of a race scene's surface table: white tyre smoke on tarmac, clods
    /// of earth on grass, a tan dust cloud on sand, a powder spray on snow. The wheels make their own copies and
    /// send out one particle a frame while they slide.
    /// </summary>
    public static SceneObject SkidParticle(SkidKind kind)
    {
        var obj = new SceneObject(kind.ToString());
        var p = obj.AddComponent<ParticleSystem>();
        p.EmissionEnabled = false;
        p.PlayOnAwake = true;
        p.MaxParticles = 120;
        p.Shape = ParticleShape.Sphere;
        p.Radius = 0.12f;
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.AngularVelocity = new MinMax(-60f, 60f);
        switch (kind)
        {
            case SkidKind.TyreSmoke:
                Look(p, new Color(0.86f, 0.86f, 0.88f, 0.55f), life: (1.2f, 2.2f), speed: (0.3f, 0.9f), size: (0.35f, 0.6f), grow: 3.2f, gravity: -0.02f);
                break;
            case SkidKind.Dirt:
                Look(p, new Color(0.36f, 0.3f, 0.2f, 0.9f), life: (0.5f, 0.9f), speed: (1.5f, 3f), size: (0.08f, 0.16f), grow: 1.2f, gravity: 1f);
                break;
            case SkidKind.Dust:
                Look(p, new Color(0.8f, 0.68f, 0.48f, 0.5f), life: (1.2f, 2f), speed: (0.5f, 1.4f), size: (0.4f, 0.7f), grow: 3f, gravity: -0.01f);
                break;
            default:
                Look(p, new Color(0.95f, 0.97f, 1f, 0.75f), life: (0.6f, 1.1f), speed: (1f, 2.2f), size: (0.2f, 0.35f), grow: 2.2f, gravity: 0.4f);
                break;
        }
        return obj;
    }

    static void Look(ParticleSystem p, Color colour, (float, float) life, (float, float) speed, (float, float) size, float grow, float gravity)
    {
        p.StartColor = colour;
        p.StartLifetime = new MinMax(life.Item1, life.Item2);
        p.StartSpeed = new MinMax(speed.Item1, speed.Item2);
        p.StartSize = new MinMax(size.Item1, size.Item2);
        p.SizeOverLifetime = new MinMax(1f, grow);
        p.ColorOverLifetimeStart = Color.White;
        p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        p.GravityModifier = gravity;
        p.Drag = 1.5f;
    }
}
