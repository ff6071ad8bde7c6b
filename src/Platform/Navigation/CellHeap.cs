using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lanternbay.Platform.Navigation;

/// <summary>
/// A binary min-heap of cells by priority for the path search. Ties come out in the order the plain binary heap
/// gives them, which decides between paths of equal length, so paths stay the same whatever the heap's inner
/// workings. Taking the top walks the hole down to a leaf along the smaller children and lifts the last entry back
/// up from there: the same places as sifting it down, with one comparison per level instead of two.
/// </summary>
internal sealed class CellHeap
{
    Entry[] _entries = new Entry[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(float priority, int cell)
    {
        if (Count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }

        ref var heap = ref MemoryMarshal.GetArrayDataReference(_entries);
        int i = Count++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            ref var parent = ref Unsafe.Add(ref heap, up);
            if (parent.Priority <= priority)
            {
                break;
            }

            Unsafe.Add(ref heap, i) = parent;
            i = up;
        }

        Unsafe.Add(ref heap, i) = new Entry(priority, cell);
    }

    /// <summary>Takes out the cell of lowest priority; the heap must not be empty.</summary>
    public int Pop()
    {
        if (Count == 0)
        {
            throw new InvalidOperationException("The heap is empty.");
        }

        ref var heap = ref MemoryMarshal.GetArrayDataReference(_entries);
        int top = heap.Cell;
        int n = --Count;
        if (n == 0)
        {
            return top;
        }

        var last = Unsafe.Add(ref heap, n);
        int hole = 0;
        int child = 1;
        while (child + 1 < n)
        {
            // The right child only when strictly smaller, as the plain heap chooses.
            child += Unsafe.Add(ref heap, child + 1).Priority < Unsafe.Add(ref heap, child).Priority ? 1 : 0;
            Unsafe.Add(ref heap, hole) = Unsafe.Add(ref heap, child);
            hole = child;
            child = (2 * hole) + 1;
        }

        if (child < n)
        {
            Unsafe.Add(ref heap, hole) = Unsafe.Add(ref heap, child);
            hole = child;
        }

        // The plain heap would have stopped above every child on the way not below the last entry; move those back.
        while (hole > 0)
        {
            int up = (hole - 1) >> 1;
            ref var parent = ref Unsafe.Add(ref heap, up);
            if (parent.Priority < last.Priority)
            {
                break;
            }

            Unsafe.Add(ref heap, hole) = parent;
            hole = up;
        }

        Unsafe.Add(ref heap, hole) = last;
        return top;
    }

    readonly record struct Entry(float Priority, int Cell);
}
