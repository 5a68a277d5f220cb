namespace FreeKick.Platform;

/// <summary>A stable sort in place that allocates nothing, for the short lists a frame orders (canvases, focusable controls).</summary>
internal static class InsertionSort
{
    public static void Sort<T>(List<T> list, Func<T, T, bool> comesAfter)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && comesAfter(list[j], item))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
