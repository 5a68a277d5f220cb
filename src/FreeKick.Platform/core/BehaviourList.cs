namespace FreeKick.Platform;

/// <summary>
/// Behaviours sorted by creation order. Entries are only added between passes and removed by
/// <see cref="Compact"/>, so a pass can walk the array by index while callbacks run.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour[] items = new Behaviour[64];

    public int Count { get; private set; }

    public Behaviour this[int index] => items[index];

    public void Insert(Behaviour b)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        int at = Count;
        while (at > 0 && items[at - 1].serial > b.serial) at--;
        Array.Copy(items, at, items, at + 1, Count - at);
        items[at] = b;
        Count++;
    }

    public void Compact()
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            if (items[i].IsAlive) items[kept++] = items[i];
        }
        Array.Clear(items, kept, Count - kept);
        Count = kept;
    }
}
