/*
 * Rides the player motorbikes headless and checks full throttle, braking and cornering against the
 * bikes' own tuning figures. PlayerBikes feeds template names to the theories, and Ride turns a
 * name into a settled bike in its own world. A test then sets motorInput, brakeInput or
 * steerInput, steps the world while recording the worst values seen, and asserts on those. The
 * caller of Ride owns the returned world and must dispose it.
 */
using System.Numerics;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;
using Vantrel.Game.Tests.Vehicles;

namespace Vantrel.Game.Tests.content;

/// <summary>Each player bike, copied from its template onto a flat test track and ridden headless.</summary>
public class VehicleTemplateRideTests
{
    /// <summary>
    /// Only templates with a Motorbike_Controller pass, which is what lets Ride use that component
    /// without a null check.
    /// </summary>
    public static TheoryData<string> PlayerBikes() =>
        new(VehicleLibrary.PlayerTemplates.Where(t => t.GetComponent<Motorbike_Controller>() is not null).Select(t => t.Name));

    /// <summary>
    /// Single makes a missing or duplicated template name fail here, before any riding.
    /// </summary>
    static (VehicleTestWorld World, Motorbike_Controller Bike) Ride(string name)
    {
        var template = VehicleLibrary.PlayerTemplates.Single(t => t.Name == name);
        Motorbike_Controller? bike = null;
        var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            bike = Templates.Copy(template, scene, new Vector3(0f, 0.05f, 0f), Quaternion.Identity).GetComponent<Motorbike_Controller>();
        });
        // The bike is assigned inside the scene callback, so this relies on the world's
        // constructor having run it.
        bike!.controllable = true;
        world.Seconds(1f);   // settle on the suspension
        return (world, bike);
    }

    /// <summary>
    /// Wrapping comes before the absolute value so that a reading of 359° counts as 1° of roll, not
    /// 359°.
    /// </summary>
    static float Roll(Motorbike_Controller bike) => MathF.Abs(MathX.WrapAngle(bike.Transform.EulerAngles.Z));
    static float Pitch(Motorbike_Controller bike) => MathF.Abs(MathX.WrapAngle(bike.Transform.EulerAngles.X));

    [Theory]
    [MemberData(nameof(PlayerBikes))]
    public void Full_throttle_reaches_its_top_speed_upright_and_on_its_wheels(string name)
    {
        var (world, bike) = Ride(name);
        using var _ = world;
        // The drawn tyres stand on the ground at rest: the root is the model's ground line.
        Assert.InRange(bike.Transform.Position.Y, -0.02f, 0.02f);
        bike.motorInput = 1f;
        // The -1 in at80 means "not reached yet"; the first step at 80 % of top speed replaces it
        // with a positive time.
        float t = 0f, at80 = -1f, lowest = float.MaxValue, worstRoll = 0f, worstPitch = 0f;
        world.Seconds(30f, () =>
        {
            t += 0.02f;
            if (at80 < 0f && bike.currentSpeed >= 0.8f * bike.topSpeed) at80 = t;
            lowest = MathF.Min(lowest, bike.Transform.Position.Y);
            worstRoll = MathF.Max(worstRoll, Roll(bike));
            worstPitch = MathF.Max(worstPitch, Pitch(bike));
        });
        Assert.True(at80 > 0f, $"{name}: 80 % of {bike.topSpeed} not reached in 30 s; at {bike.currentSpeed}");
        Assert.InRange(bike.currentSpeed, bike.topSpeed - 3f, bike.topSpeed + 1f);
        // Never sinks: at speed the down-force may squat the suspension a few centimetres, no more.
        Assert.True(lowest > -0.07f, $"{name} sank to {lowest:0.000} m");
        Assert.True(worstRoll < 1f && worstPitch < 3f, $"{name} rolled {worstRoll:0.0}° and pitched {worstPitch:0.0}°");
        Assert.True(bike.frontWheelCollider!.IsGrounded && bike.rearWheelCollider!.IsGrounded);
        Assert.True(MathF.Abs(bike.Transform.Position.X) < 2f, $"{name} wandered {bike.Transform.Position.X:0.0} m off its line");
    }

    [Theory]
    [MemberData(nameof(PlayerBikes))]
    public void Brakes_from_top_speed_stop_it_short_and_straight(string name)
    {
        var (world, bike) = Ride(name);
        using var _ = world;
        // The throttle is held for 20 s and let go before braking, so the stop is measured from
        // the speed actually reached.
        bike.motorInput = 1f;
        world.Seconds(20f);
        float from = bike.Body!.Velocity.Length();
        float startZ = bike.Transform.Position.Z;
        bike.motorInput = 0f;
        bike.brakeInput = 1f;
        int steps = 0;
        float worst = 0f;
        // Forward is +Z here. The step limit ends the loop even for a bike that does not come to
        // rest.
        while (bike.Body!.Velocity.Z > 0.05f && steps < 1000)
        {
            world.Steps(1);
            steps++;
            worst = MathF.Max(worst, MathF.Max(Roll(bike), Pitch(bike)));
        }
        // Constant braking gives v² = 2·a·d, so 50 m/s stopped in 62.5 m is 2500 / 125 = 20 m/s²,
        // about 2.04 g.
        float distance = bike.Transform.Position.Z - startZ;
        // A hard stop from top speed: well over 1 g, yet not an instant halt.
        float deceleration = from * from / (2f * distance);
        Assert.InRange(deceleration / 9.81f, 1.2f, 4f);
        Assert.True(worst < 3f, $"{name} tipped {worst:0.0}° under braking");
        Assert.True(MathF.Abs(bike.Transform.Position.X) < 1.5f);
    }

    [Theory]
    [MemberData(nameof(PlayerBikes))]
    public void Takes_a_long_bend_at_speed_leaning_in_and_keeping_its_pace(string name)
    {
        var (world, bike) = Ride(name);
        using var _ = world;
        bike.motorInput = 1f;
        // Accelerates one step at a time to 65 % of top speed; if the steps run out first, the
        // entry check below reports it.
        for (int i = 0; i < 1000 && bike.currentSpeed < 0.65f * bike.topSpeed; i++) world.Steps(1);
        float entry = bike.currentSpeed;
        bike.steerInput = 0.4f;
        float turned = 0f, yaw = bike.Transform.EulerAngles.Y, slowest = float.MaxValue, worstRoll = 0f;
        world.Seconds(3f, () =>
        {
            float now = bike.Transform.EulerAngles.Y;
            // Summing wrapped differences keeps the total right across the 360° seam: 359° to 1°
            // adds 2°, not -358°.
            turned += MathX.WrapAngle(now - yaw);
            yaw = now;
            slowest = MathF.Min(slowest, bike.currentSpeed);
            worstRoll = MathF.Max(worstRoll, Roll(bike));
        });
        Assert.True(entry > 0.6f * bike.topSpeed, $"{name} entered at {entry}");
        // A steady 0.4 of the input asks for 0.4 of the bike's cornering force: a turn a rider can foresee.
        float expected = 0.4f * bike.tuning.Cornering / (entry / 3.6f) * 3f * MathX.Rad2Deg;
        // Yaw rate is sideways acceleration over speed in m/s. With Cornering 12.5 at 90 km/h that
        // is 5 / 25 = 0.2 rad/s, or 34.4° in 3 s, accepted from 25.8° to 43.0°.
        Assert.InRange(turned, expected * 0.75f, expected * 1.25f);
        Assert.True(slowest > 0.9f * entry, $"{name} scrubbed off speed in the bend: {slowest} from {entry}");
        // Positive steering turns right and raises the yaw, while a lean to that side is negative.
        Assert.True(bike.lean < -8f, $"{name} leans into a right-hander; lean {bike.lean:0.0}");
        Assert.True(worstRoll < 1f, "the body stays upright; only the chassis leans");
        Assert.True(bike.frontWheelCollider!.IsGrounded && bike.rearWheelCollider!.IsGrounded);
    }
}
