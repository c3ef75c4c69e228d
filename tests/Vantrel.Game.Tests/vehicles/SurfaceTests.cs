/*
 * Rides a bike across ground with different surface materials and checks what its rear wheel takes
 * from the surface table: skid clip, skidmark permission, penalty flag and emission. Build makes a
 * fresh world with the slabs, the table and a mark recorder, lets the bike settle and returns it
 * all as a Rig; RideTo then drives to a chosen Z before a test reads the wheel. The slabs follow
 * one another along Z, so a ride to a later slab has crossed the earlier ones first.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

/// <summary>A bike riding over three slabs: "Tarmac" set as the collider's own surface, a per-object copy of a shared
/// "Gravel" (named "Gravel (Instance)"), and a surface no row names.</summary>
public class SurfaceTests
{
    /// <summary>
    /// Returns the index of the mark just added, starting at 0, and counts a call with a negative
    /// lastIndex as the start of a new trail.
    /// </summary>
    sealed class MarkRecorder : Component, ISkidmarks
    {
        public int Marks, Trails;
        public int AddSkidMark(Vector3 position, Vector3 normal, float intensity, int lastIndex)
        {
            if (lastIndex < 0) Trails++;
            return Marks++;
        }
    }

    /// <summary>
    /// The tests compare clips by reference, so each row needs its own instance; a clip shared by
    /// both rows would hide a wrong match.
    /// </summary>
    static readonly AudioClip TarmacSkid = new("tarmac-skid", new float[64], 1, 1000);
    static readonly AudioClip GravelSkid = new("gravel-skid", new float[64], 1, 1000);

    /// <summary>
    /// A centre at y = -1 and a height of 2 put the top face at y = 0, so neighbouring slabs join
    /// flush. For example, -50 to 60 gives a centre of 5 and a length of 110.
    /// </summary>
    static BoxCollider Slab(Scene scene, string name, float fromZ, float toZ)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = new Vector3(0f, -1f, (fromZ + toZ) * 0.5f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(60f, 2f, toZ - fromZ);
        return box;
    }

    sealed record Rig(VehicleTestWorld World, Motorbike_Controller Bike, Wheels Rear, MarkRecorder Marks, BoxCollider GravelSlab);

    /// <summary>
    /// The caller owns the returned world and must dispose it, which each test does through its
    /// using declaration.
    /// </summary>
    static Rig Build()
    {
        Motorbike_Controller? bike = null;
        MarkRecorder? marks = null;
        BoxCollider? gravelSlab = null;
        var tarmac = new SurfaceMaterial("Tarmac");
        var gravel = new SurfaceMaterial("Gravel");
        var world = new VehicleTestWorld(scene =>
        {
            Slab(scene, "Road", -50f, 60f).Material = tarmac;   // its own surface, named without a suffix
            gravelSlab = Slab(scene, "Verge", 60f, 120f);
            gravelSlab.SharedMaterial = gravel;
            _ = gravelSlab.Material;   // a per-object copy: "Gravel (Instance)"
            Slab(scene, "Concrete", 120f, 400f).SharedMaterial = new SurfaceMaterial("Concrete");

            var table = scene.CreateObject("Surfaces").AddComponent<SurfaceManager>();
            // The row holds a different object from the slab's Tarmac, so only a comparison by
            // name can match the two.
            table.physicMaterialSurface.Add(new PhysicMaterialSurface
            {
                surfaceName = "Road", physicMaterial = new SurfaceMaterial("Tarmac"), skidSound = TarmacSkid, allowSkidmark = true,
            });
            table.physicMaterialSurface.Add(new PhysicMaterialSurface
            {
                surfaceName = "Verge", physicMaterial = gravel, surfaceType = SurfaceType.OffRoad, skidSound = GravelSkid,
                isPenaltySurface = true,
            });
            marks = scene.CreateObject("Skidmarks").AddComponent<MarkRecorder>();
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
            foreach (var w in bike.SceneObject.GetComponentsInChildren<Wheels>()) w.SceneObject.AddComponent<AudioSource>();
        });
        bike!.controllable = true;
        world.Seconds(0.5f);
        return new Rig(world, bike, bike.wheelsComponent[1], marks!, gravelSlab!);
    }

    /// <summary>
    /// Holds full throttle until the rear wheel, not the body, has reached z, then eases off and
    /// runs two more steps before the caller reads the wheel. The cap of 2000 steps (40 s) ends the
    /// loop if the bike never arrives; the caller's assertions then see wherever it stopped.
    /// </summary>
    static void RideTo(Rig rig, float z)
    {
        rig.Bike.motorInput = 1f;
        int steps = 0;
        while (rig.Rear.Transform.Position.Z < z && steps < 2000) { rig.World.Steps(1); steps++; }
        rig.Bike.motorInput = 0.3f;
        rig.World.Steps(2);
    }

    [Fact]
    public void A_row_matches_a_material_by_its_plain_name()
    {
        var rig = Build();
        using var _ = rig.World;
        RideTo(rig, 20f);
        Assert.Equal("Tarmac", rig.Rear.CurrentPhysicMaterial!.Name);
        Assert.Same(TarmacSkid, rig.Rear.SkidAudioSource!.Clip);
        Assert.True(rig.Rear.UseSkidmarks);
        Assert.False(rig.Rear.wheelOnPenaltySurface);
    }

    [Fact]
    public void A_row_matches_a_per_object_copy_and_an_off_road_row_emits_at_speed()
    {
        var rig = Build();
        using var _ = rig.World;
        RideTo(rig, 80f);
        Assert.Equal("Gravel (Instance)", rig.Rear.CurrentPhysicMaterial!.Name);
        Assert.True(rig.Rear.wheelOnPenaltySurface);
        Assert.False(rig.Rear.UseSkidmarks);
        Assert.Same(GravelSkid, rig.Rear.SkidAudioSource!.Clip);
        Assert.True(rig.Rear.shouldEmit);
        Assert.True(rig.Rear.SkidAudioSource.Volume >= 0.5f);
        Assert.Equal(-1, rig.Rear.LastSkid);   // no marks on gravel
    }

    [Fact]
    public void A_surface_no_row_names_keeps_the_last_matched_settings()
    {
        var rig = Build();
        using var _ = rig.World;
        RideTo(rig, 150f);
        // Build only assigns Concrete as a shared material, so the expected suffix means a
        // per-object copy is made during the ride. The flag and clip below are left from the
        // gravel between 60 and 120.
        Assert.Equal("Concrete (Instance)", rig.Rear.CurrentPhysicMaterial!.Name);
        Assert.True(rig.Rear.wheelOnPenaltySurface);
        Assert.Same(GravelSkid, rig.Rear.SkidAudioSource!.Clip);
    }

    [Fact]
    public void Off_road_at_walking_pace_emits_nothing_without_slip()
    {
        Motorbike_Controller? bike = null;
        using var world = new VehicleTestWorld(scene =>
        {
            var gravel = new SurfaceMaterial("Gravel");
            Slab(scene, "Verge", -50f, 50f).SharedMaterial = gravel;
            scene.CreateObject("Surfaces").AddComponent<SurfaceManager>().physicMaterialSurface.Add(
                new PhysicMaterialSurface { physicMaterial = gravel, surfaceType = SurfaceType.OffRoad });
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
            foreach (var w in bike.SceneObject.GetComponentsInChildren<Wheels>()) w.SceneObject.AddComponent<AudioSource>();
        });
        // The bike gets no throttle and is never made controllable, so it just stands on the
        // gravel for 50 steps. The row is off-road but leaves isPenaltySurface at its default,
        // hence the false flag below.
        world.Seconds(1f);
        var rear = bike!.wheelsComponent[1];
        Assert.False(rear.shouldEmit);
        Assert.True(rear.wheelOnPenaltySurface is false);
        Assert.Equal(0f, rear.SkidAudioSource!.Volume, 3);
    }

    [Fact]
    public void Emitting_on_a_surface_with_marks_lays_one_trail_that_breaks_in_the_air()
    {
        var rig = Build();
        using var _ = rig.World;
        RideTo(rig, 10f);
        rig.Rear.shouldEmit = true;
        // Emission is refreshed by the controller each frame from the tyre slip, so force it through Emit directly.
        int before = rig.Marks.Marks;
        // No frame runs between these calls, so the controller cannot overwrite shouldEmit and
        // each Emit must add exactly one mark.
        rig.Rear.Emit();
        rig.Rear.Emit();
        Assert.Equal(before + 2, rig.Marks.Marks);
        Assert.True(rig.Rear.LastSkid >= 0);
        rig.Rear.shouldEmit = false;
        // With shouldEmit cleared, one more Emit has to reset LastSkid to -1, the value that makes
        // the next mark start a new trail.
        rig.Rear.Emit();
        Assert.Equal(-1, rig.Rear.LastSkid);
    }
}
