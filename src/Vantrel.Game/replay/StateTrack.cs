using System.Runtime.InteropServices;

namespace Vantrel;

/// <summary>
/// A growing sequence of recorded steps kept in flat chunks of <see cref="ChunkLength"/> values, so that a long
/// race neither copies its whole recording when it grows nor leaves one object per step for the collector. A
/// chunk is allocated only every <see cref="ChunkLength"/> appends (about 20 s of racing at 50 steps a second); in
/// between, an append writes into the array in place. Chunks stay below the large-object threshold.
/// </summary>
public sealed class StateTrack<T> where T : unmanaged
{
    /// <summary>Values per chunk: 1,024 steps of 72 bytes is 73,728 bytes, under the 85,000-byte large-object limit.</summary>
    public const int ChunkLength = 1024;
    const int Shift = 10, Mask = ChunkLength - 1;

    readonly List<T[]> chunks = new();
    int count;

    public int Count => count;

    /// <summary>Bytes held by the chunks, used or not.</summary>
    public long ReservedBytes => (long)chunks.Count * ChunkLength * Marshal.SizeOf<T>();

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return chunks[index >> Shift][index & Mask];
        }
    }

    public void Add(in T value)
    {
        int chunk = count >> Shift;
        if (chunk == chunks.Count) chunks.Add(new T[ChunkLength]);
        chunks[chunk][count & Mask] = value;
        count++;
    }

    /// <summary>Makes room for <paramref name="steps"/> values in all, so appends up to there allocate nothing.</summary>
    public void Reserve(int steps)
    {
        while ((long)chunks.Count * ChunkLength < steps) chunks.Add(new T[ChunkLength]);
    }

    /// <summary>Empties the track and keeps its chunks for the next recording.</summary>
    public void Clear() => count = 0;

    /// <summary>The values in order, as one array.</summary>
    public T[] ToArray()
    {
        var all = new T[count];
        CopyTo(all);
        return all;
    }

    public void CopyTo(Span<T> target)
    {
        if (target.Length < count) throw new ArgumentException("The target is shorter than the track.", nameof(target));
        int left = count, at = 0;
        for (int c = 0; left > 0; c++)
        {
            int n = Math.Min(left, ChunkLength);
            chunks[c].AsSpan(0, n).CopyTo(target.Slice(at));
            at += n;
            left -= n;
        }
    }

    /// <summary>Appends every value of <paramref name="values"/>.</summary>
    public void AddRange(ReadOnlySpan<T> values)
    {
        Reserve(count + values.Length);
        foreach (ref readonly var v in values) Add(v);
    }
}
