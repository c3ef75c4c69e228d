using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Plays recorded poses back onto a racer: the race replay (on the race manager's object, for every racer) or a
/// ghost (on its own racer). While it plays, the motorbike leaves its chassis lean to the recording.
/// </summary>
public interface IRecordedMotion
{
    bool IsPlayingBack { get; }
}

/// <summary>The scene's sound manager as vehicles use it: one-shot clips at a point in the world.</summary>
public interface IClipPlayer
{
    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>, heard fully within <paramref name="minDistance"/> metres.</summary>
    void PlayClip(AudioClip clip, Vector3 position, float volume, float minDistance);
}

/// <summary>Finds the scene's clip player, if it has one.</summary>
public static class SoundPlayers
{
    public static IClipPlayer? Find(Scene scene) => scene.FindFirst<IClipPlayer>();
}
