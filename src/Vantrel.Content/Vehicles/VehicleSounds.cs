using System.Numerics;
using Vantrel.Content.Audio;
using Vantrel.Content.Audio.Synth;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>The sound sources every bike and car template carries: engine, nitro, crashes and a squeal per tyre.</summary>
public static class VehicleSounds
{
    /// <summary>The engine source (at <paramref name="engineAt"/>) and the silent nitro source (at the exhaust), with their clips.</summary>
    public static (AudioSource Engine, AudioClip EngineClip, AudioSource Nitro, AudioClip NitroClip) Loops(Transform root, Vector3 engineAt, Vector3 exhaust, EngineVoice voice)
    {
        var engine = Source(root, "EngineAudio", engineAt);
        engine.Priority = 64;
        var nitro = Source(root, "NitroAudio", exhaust);
        nitro.Volume = 0f;
        return (engine, SoundBank.Engine(voice), nitro, SoundBank.Clip("Nitro"));
    }

    /// <summary>Each engine wheel's own source plays its tyre's squeal; its volume follows the slip.</summary>
    public static void Squeals(IEnumerable<EngineWheel> wheels)
    {
        foreach (var wheel in wheels)
        {
            var skid = wheel.SceneObject.AddComponent<AudioSource>();
            skid.Clip = SoundBank.Clip("Skid");
            skid.Loop = true;
            skid.Volume = 0f;
            skid.SpatialBlend = 1f;
            skid.MinDistance = 2f;
        }
    }

    static AudioSource Source(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.Transform.LocalPosition = localPosition;
        return obj.AddComponent<AudioSource>();
    }
}
