/*
 * Checks Sorting.Sort against LINQ's ordering on lists of several sizes and shapes, and checks
 * that a sort leaves the thread's allocated byte count unchanged.
 */
namespace Vantrel.Engine.Raylib.Tests;

/// <summary>The draw lists' own sort (no window needed).</summary>
public sealed class SortingTests
{
    sealed class Ascending : IComparer<int> { public int Compare(int a, int b) => a.CompareTo(b); }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(300)]
    [InlineData(5000)]
    public void Sorts_random_sorted_reversed_and_repetitive_lists(int n)
    {
        // Seeding with n gives each size the same list on every run.
        var random = new Random(n);
        foreach (var make in new Func<int, int>[] { _ => random.Next(1000), i => i, i => n - i, i => i % 3 })
        {
            var items = Enumerable.Range(0, n).Select(make).ToArray();
            var expected = items.OrderBy(x => x).ToArray();
            Sorting.Sort(items.AsSpan(), new Ascending());
            Assert.Equal(expected, items);
        }
    }

    [Fact]
    public void Sorting_allocates_nothing()
    {
        // 7919 and 300 share no factor, so this yields each of 0 to 299 once, shuffled: 0, 119,
        // 238, 57.
        var items = Enumerable.Range(0, 300).Select(i => (i * 7919) % 300).ToArray();
        var comparer = new Ascending();
        // This unmeasured sort takes any first-call costs.
        Sorting.Sort(items.AsSpan(), comparer);
        for (int i = 0; i < items.Length; i++) items[i] = (i * 7919) % 300;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Sorting.Sort(items.AsSpan(), comparer);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
