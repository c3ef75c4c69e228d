/*
 * Holds the measurements and part choices that describe a motorbike, without building any geometry
 * itself. A caller picks a BikeStyle, For turns it into a filled-in BikeDesign, and a mesh builder
 * reads the values from there. CarBuilder also starts from the Sport preset, changes the wheel
 * radius and rims in a `with` copy, and passes that to BikeBuilder.Wheel for the car's wheels. The
 * properties are init-only, so variations are made by copying.
 */
using System.Numerics;

namespace Vantrel.Content.Art.Meshes;

public enum BikeStyle { Sport, Naked, Touring, Supermoto, Cruiser, CafeRacer }
public enum RimKind { Cast, Spoked }
public enum FairingKind { None, Full, Touring }
public enum ExhaustKind { Side, High, Twin, Under }

/// <summary>The proportions and parts of a motorbike, in metres and degrees; one preset per style.</summary>
public sealed record BikeDesign
{
    /// <summary>
    /// Must be set in every object initialiser. Changing it in a `with` copy only relabels the
    /// design: the proportions stay those of the earlier preset, so call For to get another style's
    /// values.
    /// </summary>
    public required BikeStyle Style { get; init; }
    /// <summary>Axle to axle.</summary>
    public float Wheelbase { get; init; } = 1.42f;
    /// <summary>Outer radius of the tyres.</summary>
    public float WheelRadius { get; init; } = 0.31f;
    public float FrontTyreWidth { get; init; } = 0.12f;
    /// <summary>
    /// Every preset keeps this wider than the front tyre, from 0.15 against 0.11 on Supermoto to
    /// 0.22 against 0.14 on Cruiser.
    /// </summary>
    public float RearTyreWidth { get; init; } = 0.18f;
    /// <summary>Steering head to front axle along the fork.</summary>
    public float ForkLength { get; init; } = 0.72f;
    /// <summary>Fork angle back from vertical.</summary>
    public float Rake { get; init; } = 24f;
    public float SeatHeight { get; init; } = 0.82f;
    /// <summary>Bars above (+) or below the steering head, and their half width.</summary>
    public float BarRise { get; init; } = 0.05f;
    public float BarHalfWidth { get; init; } = 0.34f;
    /// <summary>Bars pulled back towards the rider.</summary>
    public float BarSweep { get; init; } = 0.06f;
    public float TankLength { get; init; } = 0.5f;
    public float TankHeight { get; init; } = 0.22f;
    /// <summary>
    /// Supermoto, Cruiser and the fallback preset switch to Spoked.
    /// </summary>
    public RimKind Rims { get; init; } = RimKind.Cast;
    public FairingKind Fairing { get; init; } = FairingKind.None;
    public ExhaustKind Exhaust { get; init; } = ExhaustKind.Side;
    /// <summary>
    /// Nothing links this to Fairing, so the two presets with a fairing, Sport and Touring, each
    /// turn it off themselves.
    /// </summary>
    public bool RoundHeadlight { get; init; } = true;
    public bool Panniers { get; init; }
    /// <summary>Suggested paint for the body and rim materials.</summary>
    public Vector4 BodyColour { get; init; } = new(0.8f, 0.1f, 0.1f, 1f);
    public Vector4 RimColour { get; init; } = new(0.15f, 0.15f, 0.16f, 1f);

    /// <summary>
    /// Each call creates a new design. An arm lists mainly what differs from the property
    /// initialisers, so editing an initialiser changes every preset that leaves it out: Naked sets
    /// no Wheelbase and gets 1.42, while Sport stays at 1.40. CafeRacer has no arm of its own and
    /// is served by the discard arm, which also catches undefined values instead of throwing; a
    /// newly added style would get those proportions, under its own Style value, until it has an
    /// arm.
    /// </summary>
    public static BikeDesign For(BikeStyle style) => style switch
    {
        BikeStyle.Sport => new BikeDesign
        {
            Style = style, Wheelbase = 1.40f, Rake = 23f, SeatHeight = 0.84f, BarRise = -0.04f, BarHalfWidth = 0.3f, BarSweep = 0.1f,
            Fairing = FairingKind.Full, Exhaust = ExhaustKind.Under, RoundHeadlight = false, RearTyreWidth = 0.19f,
            BodyColour = new(0.85f, 0.08f, 0.06f, 1f),
        },
        BikeStyle.Naked => new BikeDesign
        {
            Style = style, BarRise = 0.1f, BarHalfWidth = 0.38f, Exhaust = ExhaustKind.Side,
            BodyColour = new(0.1f, 0.35f, 0.85f, 1f), RimColour = new(0.9f, 0.55f, 0.05f, 1f),
        },
        BikeStyle.Touring => new BikeDesign
        {
            Style = style, Wheelbase = 1.56f, WheelRadius = 0.32f, SeatHeight = 0.8f, BarRise = 0.14f, BarHalfWidth = 0.4f, BarSweep = 0.14f,
            TankLength = 0.55f, TankHeight = 0.26f, Fairing = FairingKind.Touring, Exhaust = ExhaustKind.Twin, Panniers = true,
            RoundHeadlight = false, BodyColour = new(0.2f, 0.22f, 0.26f, 1f), RimColour = new(0.7f, 0.7f, 0.72f, 1f),
        },
        BikeStyle.Supermoto => new BikeDesign
        {
            Style = style, Wheelbase = 1.46f, WheelRadius = 0.32f, ForkLength = 0.86f, Rake = 26f, SeatHeight = 0.92f,
            BarRise = 0.16f, BarHalfWidth = 0.4f, TankLength = 0.4f, TankHeight = 0.18f, Rims = RimKind.Spoked,
            Exhaust = ExhaustKind.High, FrontTyreWidth = 0.11f, RearTyreWidth = 0.15f,
            BodyColour = new(0.95f, 0.5f, 0.05f, 1f), RimColour = new(0.1f, 0.1f, 0.1f, 1f),
        },
        BikeStyle.Cruiser => new BikeDesign
        {
            Style = style, Wheelbase = 1.66f, WheelRadius = 0.33f, ForkLength = 0.86f, Rake = 32f, SeatHeight = 0.68f,
            BarRise = 0.12f, BarHalfWidth = 0.42f, BarSweep = 0.2f, TankLength = 0.55f, TankHeight = 0.24f, Rims = RimKind.Spoked,
            Exhaust = ExhaustKind.Twin, RearTyreWidth = 0.22f, FrontTyreWidth = 0.14f,
            BodyColour = new(0.08f, 0.08f, 0.09f, 1f), RimColour = new(0.85f, 0.85f, 0.88f, 1f),
        },
        _ => new BikeDesign
        {
            Style = style, Wheelbase = 1.4f, SeatHeight = 0.8f, BarRise = -0.06f, BarHalfWidth = 0.3f, BarSweep = 0.08f,
            TankLength = 0.6f, TankHeight = 0.2f, Rims = RimKind.Spoked, Exhaust = ExhaustKind.Side,
            BodyColour = new(0.1f, 0.4f, 0.25f, 1f), RimColour = new(0.8f, 0.8f, 0.82f, 1f),
        },
    };
}
