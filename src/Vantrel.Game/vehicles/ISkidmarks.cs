namespace Vantrel;

/// <summary>The scene's skid-mark builder as wheels use it.</summary>
public interface ISkidmarks
{
    /// <summary>Adds a section to a trail and returns its index; <paramref name="lastIndex"/> −1 starts a new trail.</summary>
    int AddSkidMark(System.Numerics.Vector3 position, System.Numerics.Vector3 normal, float intensity, int lastIndex);
    /// <summary>Wipes every trail (a replay starting again from the beginning).</summary>
    void ClearSkidmarks() { }
}
