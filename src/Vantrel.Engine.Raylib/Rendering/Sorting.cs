namespace Vantrel.Engine.Raylib;

/// <summary>
/// An in-place sort for the per-frame draw lists that allocates nothing (the framework's sorts wrap a comparer in a
/// new delegate on every call): quicksort on the median of three, insertion sort for short runs.
/// </summary>
internal static class Sorting
{
    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : IComparer<T>
    {
        while (items.Length > 16)
        {
            int mid = items.Length / 2, last = items.Length - 1;
            if (comparer.Compare(items[mid], items[0]) < 0) Swap(items, mid, 0);
            if (comparer.Compare(items[last], items[0]) < 0) Swap(items, last, 0);
            if (comparer.Compare(items[last], items[mid]) < 0) Swap(items, last, mid);
            var pivot = items[mid];
            int i = 0, j = last;
            while (i <= j)
            {
                while (comparer.Compare(items[i], pivot) < 0) i++;
                while (comparer.Compare(pivot, items[j]) < 0) j--;
                if (i <= j) { Swap(items, i, j); i++; j--; }
            }
            // Recurse into the smaller side, loop on the larger, so the stack stays shallow.
            if (j + 1 < items.Length - i)
            {
                Sort(items[..(j + 1)], comparer);
                items = items[i..];
            }
            else
            {
                Sort(items[i..], comparer);
                items = items[..(j + 1)];
            }
        }
        for (int k = 1; k < items.Length; k++)
        {
            var x = items[k];
            int m = k - 1;
            while (m >= 0 && comparer.Compare(x, items[m]) < 0) { items[m + 1] = items[m]; m--; }
            items[m + 1] = x;
        }
    }

    static void Swap<T>(Span<T> s, int a, int b) => (s[a], s[b]) = (s[b], s[a]);
}
