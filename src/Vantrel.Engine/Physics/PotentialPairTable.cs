using System.Reflection;
using Jitter2.Collision;

namespace Vantrel.Engine;

/// <summary>
/// Sizes the broad phase's table of potential pairs. The library keeps those pairs in an open-addressed hash table
/// of at least 16,384 slots and its narrow phase walks every slot every step: about 11 µs a step on our machines,
/// whatever the number of pairs (a race holds 50-550). The library offers no setting for it, so a new world's empty
/// table is swapped for a smaller one here, through the library's own fields. The table still grows by itself
/// when it fills up (it goes back to the library's size then, and stays there); if a version of the library no
/// longer has these fields, nothing is changed and the world keeps the library's table.
/// </summary>
internal static class PotentialPairTable
{
    /// <summary>Slots for a scene: the table grows once it is half full, so this holds 1,024 pairs.</summary>
    internal const int SceneSlots = 2048;

    static readonly FieldInfo? TableField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    static readonly FieldInfo? SlotsField = TableField?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// Gives an empty table <paramref name="slots"/> slots (a power of two, smaller than the library's). Returns
    /// false, changing nothing, when the table is not empty or the library's fields are not what they were.
    /// </summary>
    internal static bool TryShrink(DynamicTree tree, int slots)
    {
        if (slots < 16 || (slots & (slots - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(slots), slots, "a power of two of at least 16");
        var (size, count) = tree.HashSetInfo;
        if (count != 0 || size <= slots) return false;
        if (TableField?.GetValue(tree) is not { } table || SlotsField?.FieldType is not { IsArray: true } arrayType) return false;
        if (SlotsField.GetValue(table) is not Array current || current.Length != size) return false;
        SlotsField.SetValue(table, Array.CreateInstance(arrayType.GetElementType()!, slots));
        return tree.HashSetInfo.Item1 == slots;
    }
}
