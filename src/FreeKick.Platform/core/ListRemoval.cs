namespace FreeKick.Platform;

/// <summary>
/// Finds and takes an object out of a list by reference. <see cref="List{T}.Remove"/> compares through
/// <see cref="EqualityComparer{T}.Default"/>, which the runtime makes the first time a type is
/// compared so: 88 B in the frame an object of that kind first leaves a list, which for the
/// verdict's icon going off, or a wall player, comes long after the scene loaded.
/// </summary>
internal static class ListRemoval
{
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        int at = list.IndexOfSame(item);
        if (at < 0) return false;
        list.RemoveAt(at);
        return true;
    }

    public static int IndexOfSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
