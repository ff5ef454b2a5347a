/*
 * Sorts by merging halves recursively and hands runs of up to 16 items to an insertion sort. The
 * list overloads end in the span overload, which allocates a scratch array only for longer input;
 * callers that sort often can pass their own. Stability rests on both sorts moving an item ahead
 * of another only when it compares strictly smaller.
 */
namespace Lumvale.Engine.Mathematics;

/// <summary>
/// An insertion-merge sort that keeps equal elements in their original order, which List.Sort does not.
/// It allocates only a scratch buffer that the caller may keep and pass again.
/// </summary>
public static class StableSort
{
    private const int InsertionThreshold = 16;

    public static void Sort<T>(List<T> list, IComparer<T> comparer) => Sort(list, comparer.Compare);

    public static void Sort<T>(List<T> list, Comparison<T> comparison)
    {
        // The span is the list's own storage, so sorting happens in place and the comparison must
        // not add or remove items.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        Sort(span, comparison);
    }

    public static void Sort<T>(Span<T> items, Comparison<T> comparison)
    {
        if (items.Length < 2)
            return;
        if (items.Length <= InsertionThreshold)
        {
            InsertionSort(items, comparison);
            return;
        }
        var scratch = new T[items.Length];
        Sort(items, comparison, scratch);
    }

    /// <summary>Sorts with a caller-owned scratch buffer at least as long as the items.</summary>
    public static void Sort<T>(Span<T> items, Comparison<T> comparison, T[] scratch)
    {
        if (scratch.Length < items.Length)
            throw new ArgumentException(
                "Scratch buffer is shorter than the items.",
                nameof(scratch)
            );
        MergeSort(items, scratch.AsSpan(0, items.Length), comparison);
    }

    private static void MergeSort<T>(Span<T> items, Span<T> scratch, Comparison<T> comparison)
    {
        if (items.Length <= InsertionThreshold)
        {
            InsertionSort(items, comparison);
            return;
        }
        // 40 items split into 20 and 20, then into runs of 10 that are insertion sorted. Both
        // spans are cut alike, so the halves never share scratch space.
        var mid = items.Length / 2;
        MergeSort(items[..mid], scratch[..mid], comparison);
        MergeSort(items[mid..], scratch[mid..], comparison);
        // When the left half's last item is not greater than the right half's first, the halves
        // are already in order and the merge is skipped.
        if (comparison(items[mid - 1], items[mid]) <= 0)
            return;
        items.CopyTo(scratch);
        int left = 0,
            right = mid,
            k = 0;
        // On a tie the left item goes first, which keeps equal items in their original order.
        while (left < mid && right < items.Length)
            items[k++] =
                comparison(scratch[right], scratch[left]) < 0 ? scratch[right++] : scratch[left++];
        while (left < mid)
            items[k++] = scratch[left++];
        while (right < items.Length)
            items[k++] = scratch[right++];
    }

    private static void InsertionSort<T>(Span<T> items, Comparison<T> comparison)
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            // Stopping at an equal item leaves the later one behind it.
            while (j >= 0 && comparison(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
