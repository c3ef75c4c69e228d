using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Drivers;

public class AiDrivingTests
{
    [Theory]
    [InlineData(AiDifficulty.Easy, 0.5f, 0.5f, 0.75f, 0f, 0.25f)]
    [InlineData(AiDifficulty.Meduim, 0.8f, 0.1f, 0.25f, 0.25f, 0.75f)]
    [InlineData(AiDifficulty.Hard, 1f, 0f, 0f, 0.5f, 1f)]
    public void Each_level_sets_its_gains_and_draws_wander_and_nitro_in_range(AiDifficulty level, float gain,
        float wanderMin, float wanderMax, float nitroMin, float nitroMax)
    {
        var random = new GameRandom(7);
        float lowestNitro = 1f, highestNitro = 0f;
        for (int i = 0; i < 400; i++)
        {
            var t = AiDifficultyTable.For(level, random)!.Value;
            Assert.Equal(gain, t.BrakeSensitivity);
            Assert.Equal(gain, t.AccelerationSensitivity);
            Assert.InRange(t.AccelerationWander, wanderMin, wanderMax);
            Assert.InRange(t.NitroProbability, nitroMin, nitroMax);
            lowestNitro = MathF.Min(lowestNitro, t.NitroProbability);
            highestNitro = MathF.Max(highestNitro, t.NitroProbability);
        }
        // The draws spread over the range rather than sitting on one value.
        Assert.True(highestNitro - lowestNitro > 0.8f * (nitroMax - nitroMin));
    }

    [Fact]
    public void Custom_keeps_every_value_of_the_rider_including_its_level_and_nitro_appetite()
    {
        using var w = new AiWorld(ai =>
        {
            ai.difficulty = AiDifficulty.Easy;
            ai.brakeSensitivity = 0.33f;
            ai.accelerationSensitivity = 0.44f;
            ai.accelerationWander = 0.9f;
            ai.nitroProbability = 0.01f;
        });
        w.Frame();
        var ai = w.Ai;
        Assert.Equal(AiDifficulty.Easy, ai.difficulty);
        ai.brakeSensitivity = 0.33f;
        ai.accelerationSensitivity = 0.44f;
        ai.accelerationWander = 0.9f;
        ai.nitroProbability = 0.01f;

        ai.SetDifficulty(AiDifficulty.Custom);

        Assert.Equal(AiDifficulty.Easy, ai.difficulty);
        Assert.Equal(0.33f, ai.brakeSensitivity);
        Assert.Equal(0.44f, ai.accelerationSensitivity);
        Assert.Equal(0.9f, ai.accelerationWander);
        Assert.Equal(0.01f, ai.nitroProbability);

        ai.SetDifficulty(AiDifficulty.Hard);
        Assert.Equal(AiDifficulty.Hard, ai.difficulty);
        Assert.Equal(0f, ai.accelerationWander);
    }

    [Theory]
    // Easy with the most wander scales full throttle by 0.25..1, with the least by 0.5..1; Hard has none.
    [InlineData(0.75f, 0f, 0.25f)]
    [InlineData(0.75f, 1f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 1f, 1f)]
    public void Throttle_wander_scales_the_throttle_between_its_share_and_one(float wander, float noise, float expected) =>
        Assert.Equal(expected, AiDriving.Throttle(150f, 0f, 1f, 1f, wander, noise), 5);

    [Theory]
    [InlineData(150f, 100f, 1f, 0.5f, 1f)]     // far below: full throttle
    [InlineData(100f, 101f, 1f, 0.5f, -0.5f)]  // just above: the braking gain applies
    [InlineData(100f, 100f, 1f, 0.5f, 0f)]
    public void Throttle_uses_the_braking_gain_only_above_the_wanted_speed(float wanted, float current, float accel, float brake, float expected) =>
        Assert.Equal(expected, AiDriving.Throttle(wanted, current, accel, brake, 0f, 0.5f), 5);

    [Theory]
    [InlineData(20f, 0f, 0.2f)]    // standing still keeps the forward sense
    [InlineData(20f, 10f, 0.2f)]
    [InlineData(20f, -4f, -0.2f)]  // rolling backwards mirrors it
    [InlineData(-200f, 0f, -1f)]
    public void Steering_follows_the_bearing_and_the_sign_of_the_speed_with_zero_counting_as_forward(float angle, float speed, float expected) =>
        Assert.Equal(expected, AiDriving.Steer(angle, 0.01f, speed), 5);

    [Theory]
    [InlineData(0.6f, 0.6f, 0.1f, 0.15f, false, 0.6f, 0f, 0.4f)]    // avoidance counts twice
    [InlineData(-0.4f, -0.4f, -0.3f, 0f, false, 0f, 0.4f, -0.3f)]   // negative throttle brakes
    [InlineData(0.8f, 0.8f, 0.3f, 0f, true, 0f, 1f, -0.3f)]         // reversing: full brake, mirrored steering
    [InlineData(0.8f, 0.8f, 0.3f, 0.05f, true, 0f, 1f, -0.2f)]      // avoidance is not mirrored
    public void Inputs_turn_negative_throttle_into_brake_and_reverse_with_mirrored_steering(float motor, float brake, float steer,
        float avoidance, bool reversing, float throttleOut, float brakeOut, float steerOut)
    {
        var (t, b, s) = AiDriving.Inputs(motor, brake, steer, reversing, avoidance);
        Assert.Equal(throttleOut, t, 5);
        Assert.Equal(brakeOut, b, 5);
        Assert.Equal(steerOut, s, 5);
    }

    [Theory]
    // A 40 m bend at 10.6 m/s² is taken at about 20.6 m/s; a straight asks for no limit worth the name.
    [InlineData(10.625f, 1f / 40f, 0f, 20.6f)]
    [InlineData(10.625f, -1f / 40f, 0f, 20.6f)]
    // 50 m before it, braking at 7 m/s², the rider may still be doing sqrt(20.6² + 2·7·50) = 33.5 m/s.
    [InlineData(10.625f, 1f / 40f, 50f, 33.5f)]
    [InlineData(10.625f, 1f / 20f, 0f, 14.6f)]
    public void A_bend_is_braked_for_from_the_speed_the_bikes_cornering_allows_at_its_radius(float cornering, float bend, float ahead, float expected) =>
        Assert.Equal(expected, AiDriving.SpeedToBrakeFor(AiDriving.CornerSpeed(cornering, bend), ahead), 1);

    [Fact]
    public void A_straight_sets_no_corner_speed_below_any_top_speed() =>
        Assert.True(AiDriving.CornerSpeed(12.5f, 0f) > 300f);

    [Theory]
    [InlineData(1f / 20f, 2.5f)]
    [InlineData(1f / 80f, 1.25f)]
    [InlineData(-1f / 40f, -2.5f)]
    [InlineData(0f, 0f)]
    public void The_aim_cuts_towards_the_inside_of_a_bend_fully_at_the_apex_radius(float bend, float expected) =>
        Assert.Equal(expected, AiDriving.ApexOffset(bend, 2.5f, 40f), 3);

    [Fact]
    public void A_racer_close_ahead_caps_the_wanted_speed_at_its_own_but_a_stopped_one_leaves_a_crawl()
    {
        Assert.Equal(60f, AiDriving.EaseOffBehind(120f, 60f));
        Assert.Equal(120f, AiDriving.EaseOffBehind(120f, 200f));
        Assert.Equal(10f, AiDriving.EaseOffBehind(120f, 0f));
        Assert.Equal(10f, AiDriving.EaseOffBehind(120f, -10f));
        Assert.Equal(5f, AiDriving.EaseOffBehind(5f, 0f)); // a brake zone or a bend may ask for less anyway
    }
    [Theory]
    // 40 m/s round a 250 m right-hander asks for 40²/250 = 6.4 m/s², 0.512 of a full input; aiming 25 m ahead on
    // it already gives 0.05 × 25/500 rad = 0.143 of it, so the rider holds the other 0.369.
    [InlineData(40f, 1f / 250f, 12.5f, 25f, 0.369f)]
    [InlineData(40f, -1f / 250f, 12.5f, 25f, -0.369f)]
    // Slow, the aim alone turns it enough; on the straight, or with no cornering figure, nothing is added.
    [InlineData(10f, 1f / 250f, 12.5f, 25f, 0f)]
    [InlineData(40f, 0f, 12.5f, 25f, 0f)]
    [InlineData(40f, 1f / 250f, 0f, 25f, 0f)]
    // A bend too tight for the speed asks for no more than a full input.
    [InlineData(60f, 1f / 50f, 12.5f, 25f, 0.284f)]
    public void A_rider_holds_the_steering_a_bend_asks_for_beyond_what_its_aim_gives(float speed, float bend, float cornering, float aim, float expected) =>
        Assert.Equal(expected, AiDriving.HeldSteer(speed, bend, cornering, aim, 0.05f), 3);

    [Theory]
    // On its line or inside the bend nothing changes; 4.25 m out it asks for a tenth less than it is doing,
    // 5 m out and beyond a fifth less, never below the slowest, and never more than it wanted anyway.
    [InlineData(150f, 140f, 2f, 150f)]
    [InlineData(150f, 140f, -6f, 150f)]
    [InlineData(150f, 140f, 4.25f, 126f)]
    [InlineData(150f, 140f, 5f, 112f)]
    [InlineData(150f, 140f, 9f, 112f)]
    [InlineData(150f, 40f, 6f, 54f)]
    [InlineData(100f, 140f, 5f, 100f)]
    public void A_rider_running_wide_rolls_off_so_its_steering_takes_it_back(float wanted, float current, float outward, float expected) =>
        Assert.Equal(expected, AiDriving.RunningWide(wanted, current, outward, 54f), 3);
}
