using Vantrel.Engine;

namespace Vantrel;

/// <summary>One entry of the ranking's sort list.</summary>
[Serializable]
public sealed class Ranker
{
    public SceneObject? racer;
    public float raceCompletion;
    public float speedRecord;
}
