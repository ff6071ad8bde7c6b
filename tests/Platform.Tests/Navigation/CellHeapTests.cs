/*
 * Checks CellHeap against a plain reference heap by driving both with one seeded random run of
 * pushes and pops and comparing each popped cell and each count. Cells are numbered in push order,
 * so two entries of equal priority still differ, and a tie broken the other way shows up as a
 * wrong cell. After the random phase both heaps are drained together, and the emptied heap must
 * throw on one more pop.
 */
using Lanternbay.Platform.Navigation;

namespace Lanternbay.Platform.Tests.Navigation;

public sealed class CellHeapTests
{
    /// <summary>
    /// Ties decide between paths of equal length, so the heap must hand out equal priorities in exactly the order
    /// the textbook binary heap does: pushes and pops interleaved as a search does them, with few distinct
    /// priorities so that most entries tie.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2000)]
    [InlineData(2, 10, 5000)]
    [InlineData(3, 1000, 5000)]
    [InlineData(4, 1, 300)]
    public void Pops_come_out_in_the_textbook_binary_heaps_order_ties_included(int seed, int distinctPriorities, int operations)
    {
        var random = new Random(seed);
        var heap = new CellHeap();
        var textbook = new TextbookHeap();
        int nextCell = 0;
        for (int op = 0; op < operations; op++)
        {
            // Next(3) gives 1 or 2 in two draws of three, so the heaps tend to grow; an empty heap
            // always pushes, which keeps the reference from popping nothing.
            if (textbook.Count == 0 || random.Next(3) > 0)
            {
                float priority = random.Next(distinctPriorities) * 0.5f;
                heap.Push(priority, nextCell);
                textbook.Push(priority, nextCell);
                nextCell++;
            }
            else
            {
                Assert.Equal(textbook.Pop(), heap.Pop());
            }

            Assert.Equal(textbook.Count, heap.Count);
        }

        while (textbook.Count > 0)
        {
            Assert.Equal(textbook.Pop(), heap.Pop());
        }

        Assert.Equal(0, heap.Count);
        Assert.Throws<InvalidOperationException>(() => heap.Pop());
    }

    /// <summary>The plain sift-down heap the path search has always used.</summary>
    sealed class TextbookHeap
    {
        readonly List<(float Priority, int Cell)> _items = new();

        public int Count => _items.Count;

        public void Push(float priority, int cell)
        {
            _items.Add((priority, cell));
            int i = _items.Count - 1;
            while (i > 0)
            {
                int up = (i - 1) / 2;
                // Stopping at an equal parent leaves the newcomer below it; a strict comparison
                // here would change the order of ties.
                if (_items[up].Priority <= priority)
                {
                    break;
                }

                _items[i] = _items[up];
                i = up;
            }

            _items[i] = (priority, cell);
        }

        public int Pop()
        {
            int top = _items[0].Cell;
            var last = _items[^1];
            _items.RemoveAt(_items.Count - 1);
            int n = _items.Count;
            int i = 0;
            while (true)
            {
                int child = (2 * i) + 1;
                if (child >= n)
                {
                    break;
                }

                // The right child is taken only when strictly smaller, so equal children send the
                // left one up.
                if (child + 1 < n && _items[child + 1].Priority < _items[child].Priority)
                {
                    child++;
                }

                if (_items[child].Priority >= last.Priority)
                {
                    break;
                }

                _items[i] = _items[child];
                i = child;
            }

            // After the only entry is popped, n is 0 and there is no slot left to write.
            if (n > 0)
            {
                _items[i] = last;
            }

            return top;
        }
    }
}
