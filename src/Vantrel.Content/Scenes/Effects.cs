/*
 * Builds the particle objects that wheels throw up on different surfaces. One factory sets up a
 * looping cone emitter from a few figures, and each surface has a lazy template that calls it on
 * first use and then hands out the same object. All the templates draw with one shared soft
 * material, so a change to that material or to a template reaches every user of it.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

/// <summary>Particle templates of the tracks' surfaces: tyre smoke, dust, snow spray, grass bits.</summary>
public static class Effects
{
    static readonly Lazy<Material> soft = new(() => new Material(Shader.TransparentDiffuse, "Soft Particle") { MainTexture = ArtLibrary.Texture("SoftParticle") });

    /// <summary>A wheel's spray: a template the wheels copy and emit from while they slide.</summary>
    public static SceneObject Spray(string name, Color start, Color end, float size, float lifetime, float speed, float gravity)
    {
        var obj = new SceneObject(name);
        var p = obj.AddComponent<ParticleSystem>();
        p.MaxParticles = 120;
        p.Loop = true;
        p.PlayOnAwake = true;
        // The template itself emits nothing; whoever uses a copy must switch emission on. At 40 a
        // second and the longest lifetime here, 1.6 s, about 64 particles live at once, within the
        // cap of 120.
        p.EmissionEnabled = false;
        p.RateOverTime = 40f;
        p.StartLifetime = new MinMax(lifetime * 0.7f, lifetime);
        p.StartSpeed = new MinMax(speed * 0.5f, speed);
        p.StartSize = new MinMax(size * 0.6f, size);
        p.SizeOverLifetime = new MinMax(0.6f, 2.2f);
        p.StartColor = start;
        p.ColorOverLifetimeStart = start;
        p.ColorOverLifetimeEnd = end;
        p.GravityModifier = gravity;
        p.Drag = 1.5f;
        p.Shape = ParticleShape.Cone;
        p.ConeAngle = 35f;
        // Particles stay where they were thrown instead of moving along with the wheel.
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.Material = soft.Value;
        // Turns local +Z to point up.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        return obj;
    }

    /// <summary>
    /// The slightly negative gravity lets smoke drift upwards; end alpha 0 fades it out.
    /// </summary>
    public static readonly Lazy<SceneObject> TyreSmoke = new(() => Spray("Tyre Smoke", new Color(0.85f, 0.85f, 0.85f, 0.55f), new Color(0.9f, 0.9f, 0.9f, 0f), 0.7f, 1.6f, 1.2f, -0.05f));
    public static readonly Lazy<SceneObject> Dust = new(() => Spray("Dust", new Color(0.78f, 0.66f, 0.46f, 0.6f), new Color(0.8f, 0.7f, 0.5f, 0f), 0.9f, 1.4f, 2f, 0.05f));
    public static readonly Lazy<SceneObject> SnowSpray = new(() => Spray("Snow Spray", new Color(0.95f, 0.97f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f), 0.5f, 0.9f, 3f, 0.6f));
    public static readonly Lazy<SceneObject> GrassBits = new(() => Spray("Grass Bits", new Color(0.35f, 0.5f, 0.2f, 0.9f), new Color(0.4f, 0.35f, 0.2f, 0f), 0.25f, 0.8f, 3f, 1f));
    public static readonly Lazy<SceneObject> GravelSpray = new(() => Spray("Gravel Spray", new Color(0.6f, 0.57f, 0.52f, 0.8f), new Color(0.6f, 0.55f, 0.5f, 0f), 0.35f, 0.9f, 3.5f, 1f));
}
