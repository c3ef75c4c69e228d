namespace Vantrel;

/// <summary>The sensitivities and nitro appetite each difficulty gives a computer rider.</summary>
public readonly record struct AiTuning(float BrakeSensitivity, float AccelerationSensitivity, float AccelerationWander, float NitroProbability);
