namespace Lanesprint.Engine.Physics;

/// <summary>Sorts that take the comparer as a struct type argument: the framework's span sort with a custom comparer
/// allocates on every call, which a per-step path cannot afford.</summary>
internal static class Sorting
{
    /// <summary>Stable; linear on input that is already nearly in order, which is what a step hands it.</summary>
    public static void Insertion<T, TOrder>(Span<T> span, TOrder order) where TOrder : struct, IComparer<T>
    {
        for (int i = 1; i < span.Length; i++)
        {
            if (order.Compare(span[i - 1], span[i]) <= 0) continue;
            var v = span[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(span[j], v) > 0) { span[j + 1] = span[j]; j--; }
            span[j + 1] = v;
        }
    }

    /// <summary>Heapsort: O(n log n) whatever the input, for bulk arrivals.</summary>
    public static void Heap<T, TOrder>(Span<T> span, TOrder order) where TOrder : struct, IComparer<T>
    {
        int n = span.Length;
        for (int i = n / 2 - 1; i >= 0; i--) SiftDown(span, i, n, order);
        for (int end = n - 1; end > 0; end--)
        {
            (span[0], span[end]) = (span[end], span[0]);
            SiftDown(span, 0, end, order);
        }
    }

    static void SiftDown<T, TOrder>(Span<T> span, int root, int n, TOrder order) where TOrder : struct, IComparer<T>
    {
        while (true)
        {
            int child = 2 * root + 1;
            if (child >= n) return;
            if (child + 1 < n && order.Compare(span[child], span[child + 1]) < 0) child++;
            if (order.Compare(span[root], span[child]) >= 0) return;
            (span[root], span[child]) = (span[child], span[root]);
            root = child;
        }
    }
}
