/*
 * Checks that particle systems on a vehicle start with their emission off and give particles only
 * when told to. The first test fills a surface table, lets the bike settle on one of its materials
 * and bursts the rear wheel's particles by hand. The second rides with the nitro lit and counts
 * the flames.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

/// <summary>Skid particles under the wheels and the nitro flames: made quiet, burst only when asked.</summary>
public class EffectTests
{
    /// <summary>
    /// The template is created outside a scene, so it serves only as a source for the clones under
    /// the wheels.
    /// </summary>
    static SceneObject ParticleTemplate(string name)
    {
        var template = new SceneObject(name);
        template.AddComponent<ParticleSystem>();
        return template;
    }

    [Fact]
    public void Each_wheel_gets_one_quiet_instance_per_particle_template_and_bursts_it_while_emitting()
    {
        var dust = ParticleTemplate("Dust");
        var smoke = ParticleTemplate("Smoke");
        Motorbike_Controller? bike = null;
        using var world = new VehicleTestWorld(scene =>
        {
            var tarmac = new SurfaceMaterial("Tarmac");
            var ground = VehicleTestWorld.Ground(scene);
            ground.GetComponent<BoxCollider>()!.Material = tarmac;
            var table = scene.CreateObject("Surfaces").AddComponent<SurfaceManager>();
            // The table has three entries but only two different templates, with dust named twice.
            // A wheel must therefore end up with two clones, not three.
            table.terrainSurfaceTypes.Add(new TerrainSurface { texture = new object(), skidParticle = dust });
            table.physicMaterialSurface.Add(new PhysicMaterialSurface { physicMaterial = new SurfaceMaterial("Gravel"), skidParticle = dust });
            table.physicMaterialSurface.Add(new PhysicMaterialSurface { physicMaterial = tarmac, skidParticle = smoke });
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
        });
        world.Seconds(0.5f);
        var rear = bike!.wheelsComponent[1];
        Assert.Equal(new[] { "Dust(Clone)", "Smoke(Clone)" }, rear.WheelParticleChildren);
        var smokeInstance = rear.Transform.Find("Smoke(Clone)")!.SceneObject.GetComponent<ParticleSystem>()!;
        // The ground carries the tarmac material, whose entry names the smoke, so that clone is
        // the one picked for bursting.
        Assert.Same(smokeInstance, rear.ParticleToEmit);
        Assert.False(smokeInstance.EmissionEnabled);
        Assert.Equal(0, smokeInstance.ParticleCount);

        rear.shouldEmit = true;
        // Emission as such is still off; the particle comes from this direct call. No step runs
        // before the count, so the particle cannot have aged away.
        rear.Emit();
        Assert.Equal(1, smokeInstance.ParticleCount);
    }

    [Fact]
    public void Nitro_flames_are_quiet_until_the_nitro_burns()
    {
        Motorbike_Controller? bike = null;
        ParticleSystem? left = null, right = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
            var group = scene.CreateObject("Nitro", bike.Transform);
            left = scene.CreateObject("FlameL", group.Transform).AddComponent<ParticleSystem>();
            right = scene.CreateObject("FlameR", group.Transform).AddComponent<ParticleSystem>();
            // The group is handed over within the set-up, before the simulation runs, so the
            // flames can be silenced before the first check.
            bike.nitroGroup = group;
        });
        Assert.False(left!.EmissionEnabled || right!.EmissionEnabled);
        bike!.controllable = true;
        world.Seconds(0.5f);
        // Control alone, without throttle or nitro, must not light the flames.
        Assert.Equal(0, left.ParticleCount);
        bike.motorInput = 1f;
        bike.usingNitro = true;
        world.Steps(5);
        // About one particle per step from each flame; the range leaves room for a first step
        // without one.
        Assert.InRange(left.ParticleCount, 4, 5);
        Assert.InRange(right!.ParticleCount, 4, 5);
    }
}
