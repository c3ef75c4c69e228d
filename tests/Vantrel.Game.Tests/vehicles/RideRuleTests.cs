using System.Numerics;

namespace Vantrel.Game.Tests.Vehicles;

public class GearBoxTests
{
    [Fact]
    public void Default_table_spaces_five_gears_and_pushes_the_last_beyond_top_speed()
    {
        Assert.Equal(new[] { 0f, 25f, 50f, 75f, 100f, 210f }, GearBox.Build(150f, 6));
    }

    [Theory]
    [InlineData(1, 24f, 100f, 1)]   // below the threshold of gear 1
    [InlineData(1, 25f, 100f, 2)]   // reaches it while the wheel turns forwards
    [InlineData(1, 25f, 0f, 1)]     // wheel not turning forwards: no upshift
    [InlineData(1, 25f, -50f, 1)]
    [InlineData(3, 49f, 100f, 2)]   // below gear 3's entry (50): down one
    [InlineData(5, 300f, 100f, 5)]  // never beyond the highest usable gear, whatever the speed
    [InlineData(5, 99f, 100f, 4)]
    public void Shifts_one_gear_a_frame_within_the_table(int gear, float speed, float rpm, int expected)
    {
        Assert.Equal(expected, GearBox.Shift(gear, speed, rpm, GearBox.Build(150f, 6)));
    }

    [Fact]
    public void Accelerating_through_the_table_shows_gears_one_to_five_only()
    {
        var table = GearBox.Build(150f, 6);
        int gear = 1, highest = 1;
        for (float speed = 0; speed <= 260f; speed += 1f)
        {
            gear = GearBox.Shift(gear, speed, 500f, table);
            highest = Math.Max(highest, gear);
            Assert.InRange(gear, 1, 5);
        }
        Assert.Equal(5, highest);
    }

    [Fact]
    public void Engine_pitch_glides_to_the_share_of_the_gear_and_volume_follows_throttle()
    {
        Assert.Equal(1.05f, EngineSound.Pitch(1f, 50f, 50f), 4);     // target 2, one step of 0.05
        Assert.Equal(1.5f, EngineSound.Pitch(1.48f, 25f, 50f), 4);   // within a step: lands on the target
        Assert.Equal(1f, EngineSound.Pitch(1f, 0f, 0f), 4);          // a zero threshold does not divide by zero
        Assert.Equal(0.8f, EngineSound.Volume(0.75f, -1f), 4);       // |input| + 0.75
    }
}

public class SpeedReadingTests
{
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(2.49f, 2f)]
    [InlineData(2.51f, 3f)]
    [InlineData(0f, 0f)]
    public void Halves_go_to_the_even_neighbour(float units, float published)
    {
        Assert.Equal(published, SpeedReading.RoundToEven(units));
    }

    [Fact]
    public void Units_convert_from_metres_per_second()
    {
        Assert.Equal(36f, SpeedReading.Publish(10f, SpeedUnit.KPH));
        Assert.Equal(22f, SpeedReading.Publish(10f, SpeedUnit.MPH));  // 22.37
    }

    [Fact]
    public void Upgrade_scaling_matches_the_shop_arithmetic()
    {
        Assert.Equal(264f, VehicleUpgrades.Scale(1.0f + 0.32f, 200f), 3);
        Assert.Equal(200f, VehicleUpgrades.Scale(1.0f, 200f));
        Assert.Equal(75f, VehicleUpgrades.Scale(0.5f, 150f));
    }
}

public class RideRuleTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]            // standing: no turn asked for
    [InlineData(2f, 1f, 0.8248f)]      // walking pace: the lock limits, 2 m/s × tan 30° / 1.4 m
    [InlineData(20f, 1f, 0.55f)]        // at speed the grip limits: 11 m/s² over 20 m/s
    [InlineData(40f, 1f, 0.275f)]       // twice the speed, half the turning rate: the same cornering force
    [InlineData(40f, 0.5f, 0.1375f)]
    [InlineData(-2f, 1f, -0.8248f)]      // backwards the turn flips
    public void The_turn_a_steer_input_asks_for_is_lock_limited_when_slow_and_grip_limited_when_fast(float speed, float input, float yawRate)
    {
        Assert.Equal(yawRate, SteerResponse.WantedYawRate(input, speed, 30f, 1.4f, 11f), 3);
    }

    [Fact]
    public void The_yaw_follows_the_asked_turn_with_a_steady_lag_and_the_wheel_rolls_along_it()
    {
        float yaw = 0f;
        for (int i = 0; i < 6; i++) yaw = SteerResponse.Follow(yaw, 1f, 0.12f, 0.02f);
        Assert.Equal(1f - MathF.Exp(-1f), yaw, 3);                     // two thirds after one response time
        Assert.Equal(0f, SteerResponse.Follow(0.5f, 0f, 0.12f, 10f), 3); // and all of it in the end: released, it rides straight
        Assert.Equal(MathF.Atan(1.4f * 0.275f / 40f) * Vantrel.Engine.MathX.Rad2Deg, SteerResponse.WheelAngle(0.275f, 40f, 1.4f, 30f), 3);
        Assert.Equal(30f, SteerResponse.WheelAngle(5f, 1f, 1.4f, 30f));  // never past the lock
        Assert.True(SteerResponse.LockAt(40f, 30f, 1.4f, 11f) < SteerResponse.LockAt(10f, 30f, 1.4f, 11f));
    }

    [Theory]
    [InlineData(0.5f, 0f, true)]       // brake at a standstill: reverse
    [InlineData(0.5f, -3f, true)]      // rolling backwards
    [InlineData(0.5f, 0.01f, true)]
    [InlineData(0.5f, 0.02f, false)]   // still rolling forwards: it is a brake
    [InlineData(0f, -3f, false)]
    public void Brake_reverses_only_from_standing_or_rolling_back(float brake, float forward, bool reverses)
    {
        Assert.Equal(reverses, RideRules.Reverses(brake, forward));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 10f, -250f)]   // coasting forwards: pushed back
    [InlineData(0f, 0f, 3f, -3f, 250f)]     // rolling backwards after releasing the brake: pushed forwards
    [InlineData(0f, 0f, 1f, 1f, 0f)]        // at 1 m/s nothing
    [InlineData(0f, 0f, 1.01f, 1.01f, -250f)]
    [InlineData(0.1f, 0f, 10f, 10f, 0f)]    // throttle held
    [InlineData(0f, 0.1f, 10f, 10f, 0f)]    // brake held
    public void Coasting_drag_is_a_constant_push_against_the_motion(float motor, float brake, float speed, float forward, float push)
    {
        Assert.Equal(push, RideRules.CoastingPush(motor, brake, speed, forward));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]          // standing, left alone: held
    [InlineData(0f, 0f, 1f, true)]          // creeping down a slope: held
    [InlineData(0f, 0f, 1.5f, false)]       // rolling: coasting drag takes over
    [InlineData(0.2f, 0f, 0f, false)]       // pulling away
    [InlineData(0f, 0.5f, 0f, false)]       // the brake held from standing reverses
    public void A_bike_left_alone_at_walking_pace_is_held_on_its_brakes(float motor, float brake, float speed, bool held)
    {
        Assert.Equal(held, RideRules.HoldsStanding(motor, brake, speed));
    }

    [Fact]
    public void Reversing_drives_backwards_with_the_brake()
    {
        Assert.Equal(-500f, RideRules.DriveTorque(1000f, 1f, 0.5f, reversing: true));
        Assert.Equal(1000f, RideRules.DriveTorque(1000f, 1f, 0.5f, reversing: false));
    }
}

public class NitroTankTests
{
    [Theory]
    [InlineData(true, 0.5f, 1f, true)]
    [InlineData(true, 0f, 1f, false)]     // empty store
    [InlineData(true, 0.5f, 0f, false)]   // no throttle
    [InlineData(false, 0.5f, 1f, false)]
    public void Burns_only_with_button_fill_and_throttle(bool held, float fill, float motor, bool burns)
    {
        Assert.Equal(burns, NitroTank.IsBurning(held, fill, motor));
    }

    [Fact]
    public void A_full_store_lasts_four_seconds_and_refills_in_ten()
    {
        float fill = 1f;
        int steps = 0;
        while (fill > 0f) { fill = NitroTank.Burn(fill, 0.25f, 0.02f); steps++; }
        Assert.InRange(steps, 199, 201);
        steps = 0;
        while (fill < 1f) { fill = NitroTank.Idle(fill, false, 0.1f, 0.02f); steps++; }
        Assert.InRange(steps, 499, 501);
        Assert.Equal(1f, fill);
    }

    [Fact]
    public void Holding_the_button_with_an_empty_store_refills_nothing()
    {
        Assert.Equal(0f, NitroTank.Idle(0f, usingNitro: true, 0.1f, 0.02f));
        Assert.Equal(0.3f, NitroTank.Idle(0.3f, usingNitro: false, 0f, 0.02f));
    }
}

public class SlipstreamAndCrashTests
{
    [Theory]
    [InlineData(0, true, 41f, 1f, true)]
    [InlineData(0, false, 80f, 1f, false)]   // static obstacle: not a racer
    [InlineData(8, true, 80f, 1f, false)]    // racer on the IgnoreCollision layer
    [InlineData(0, true, 40f, 1f, false)]    // at 40 or below
    [InlineData(0, true, 80f, 0f, false)]    // no throttle
    public void Slipstream_needs_a_racer_ahead_speed_and_throttle(int layer, bool racer, float speed, float motor, bool pushes)
    {
        Assert.Equal(pushes, SlipstreamRule.Pushes(layer, racer, speed, motor));
    }

    [Theory]
    [InlineData(4.9f, 50f, false, 0.4737f)]
    [InlineData(5f, 50f, true, 0.4737f)]
    [InlineData(5f, 5f, true, 0f)]           // plays, but silent
    [InlineData(20f, 100f, true, 1f)]
    [InlineData(20f, 300f, true, 1f)]
    public void Crash_clips_from_five_metres_per_second_with_volume_by_speed(float impact, float speed, bool plays, float volume)
    {
        Assert.Equal(plays, CrashSound.Plays(impact, speed, out var v));
        Assert.Equal(volume, v, 3);
    }
}

public class SteerAndLeanTests
{
    [Fact]
    public void Grounded_heading_change_turns_a_share_of_the_velocity()
    {
        float remembered = 90f;
        var v = SteerHelper.Apply(ref remembered, 94f, airborne: false, new Vector3(0, 0, 10), 0.5f);
        // 2 degrees to the right of +Z.
        Assert.Equal(10f * MathF.Sin(2f * MathF.PI / 180f), v.X, 3);
        Assert.Equal(10f, v.Length(), 3);
        Assert.Equal(94f, remembered);
    }

    [Fact]
    public void Airborne_leaves_velocity_and_remembered_heading_alone()
    {
        float remembered = 90f;
        var v0 = new Vector3(3, 1, 10);
        var v = SteerHelper.Apply(ref remembered, 97f, airborne: true, v0, 0.5f);
        Assert.Equal(v0, v);
        Assert.Equal(90f, remembered);
        // First grounded step compares with the heading from before the jump: 7 degrees is still helped.
        v = SteerHelper.Apply(ref remembered, 97f, airborne: false, v0, 1f);
        Assert.NotEqual(v0, v);
        Assert.Equal(97f, remembered);
    }

    [Fact]
    public void Large_heading_jumps_are_not_helped_but_remembered()
    {
        float remembered = 0f;
        var v0 = new Vector3(0, 0, 10);
        Assert.Equal(v0, SteerHelper.Apply(ref remembered, 15f, false, v0, 1f));
        Assert.Equal(15f, remembered);
    }

    [Theory]
    [InlineData(10f, 0.5f, -30.58f)]  // forwards, turning right: leans right, 60° per g of 10 × 0.5 m/s²
    [InlineData(-5f, 0.5f, 15.29f)]   // rolling backwards flips the sense
    [InlineData(10f, 5f, -40f)]       // limited to the maximum lean
    [InlineData(10f, -5f, 40f)]
    public void Lean_follows_the_cornering_force_within_the_limit(float forward, float yawRate, float settled)
    {
        float lean = 0f;
        for (int i = 0; i < 1000; i++) lean = LeanMaths.Step(lean, forward, yawRate, 60f, 40f, 2.5f, 0.02f);
        Assert.Equal(settled, lean, 2);
    }

    [Fact]
    public void Lean_is_smoothed_by_the_damping_rate()
    {
        // One step moves 5% of the way (0.02 s × 2.5).
        Assert.Equal(-1.529f, LeanMaths.Step(0f, 10f, 0.5f, 60f, 40f, 2.5f, 0.02f), 3);
    }
}
