namespace Fossilon.Desktop.Rendering;

/// <summary>
/// In-place quicksort of draw items with a struct-free comparer call path: Array.Sort with an
/// IComparer wraps it in a new delegate every call, which would allocate every frame.
/// </summary>
internal static class DrawSort
{
    public static void Sort(DrawItem[] a, int count, DrawItemComparer cmp) => QuickSort(a, 0, count - 1, cmp);

    private static void QuickSort(DrawItem[] a, int lo, int hi, DrawItemComparer cmp)
    {
        while (hi - lo > 12)
        {
            int mid = lo + ((hi - lo) >> 1);
            if (cmp.Compare(a[mid], a[lo]) < 0)
            {
                (a[mid], a[lo]) = (a[lo], a[mid]);
            }

            if (cmp.Compare(a[hi], a[lo]) < 0)
            {
                (a[hi], a[lo]) = (a[lo], a[hi]);
            }

            if (cmp.Compare(a[hi], a[mid]) < 0)
            {
                (a[hi], a[mid]) = (a[mid], a[hi]);
            }

            DrawItem pivot = a[mid];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (cmp.Compare(a[i], pivot) < 0)
                {
                    i++;
                }

                while (cmp.Compare(pivot, a[j]) < 0)
                {
                    j--;
                }

                if (i <= j)
                {
                    (a[i], a[j]) = (a[j], a[i]);
                    i++;
                    j--;
                }
            }

            // Recurse into the smaller half, loop on the larger: bounded stack depth.
            if (j - lo < hi - i)
            {
                QuickSort(a, lo, j, cmp);
                lo = i;
            }
            else
            {
                QuickSort(a, i, hi, cmp);
                hi = j;
            }
        }

        for (int i = lo + 1; i <= hi; i++)
        {
            DrawItem x = a[i];
            int j = i - 1;
            while (j >= lo && cmp.Compare(a[j], x) > 0)
            {
                a[j + 1] = a[j];
                j--;
            }

            a[j + 1] = x;
        }
    }
}
