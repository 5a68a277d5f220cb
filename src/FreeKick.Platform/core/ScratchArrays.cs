namespace FreeKick.Platform;

/// <summary>
/// Arrays lent for a snapshot and given back, kept by their owner. Unlike the shared array pool,
/// which lets go of its arrays after a garbage collection, these stay: a frame after a collection
/// allocates nothing either. Nested use lends another array.
/// </summary>
internal sealed class ScratchArrays<T>
{
    private readonly Stack<T[]> free = new();

    public T[] Rent(int length)
    {
        while (free.Count > 0)
        {
            var array = free.Pop();
            // One too small is dropped: the larger one made now serves from then on.
            if (array.Length >= length) return array;
        }
        return new T[Math.Max(length, 8)];
    }

    public void Return(T[] array, int used)
    {
        Array.Clear(array, 0, used);
        free.Push(array);
    }
}
