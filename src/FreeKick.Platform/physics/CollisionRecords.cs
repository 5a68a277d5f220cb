namespace FreeKick.Platform;

/// <summary>
/// The enter and exit records of every pair and side that has touched, taken from a pool filled
/// when the world is made, so that a pair's first touch in play allocates nothing.
/// </summary>
internal sealed class CollisionRecords
{
    /// <summary>Pairs and sides a scene meets in a long game (the ball against posts, boards, a wall and a keeper's bones) fit with room to spare.</summary>
    internal const int Prepared = 256;

    private readonly Dictionary<(long self, long other), (Collision enter, Collision exit)> byPair = new(2 * Prepared);
    private readonly Stack<(Collision enter, Collision exit)> free = new(Prepared);
    private readonly List<(long self, long other)> leaving = new(Prepared);

    public CollisionRecords()
    {
        for (int i = 0; i < Prepared; i++) free.Push((new Collision(enter: true), new Collision(enter: false)));
    }

    internal int Spare => free.Count;

    /// <summary>The record <paramref name="self"/>'s behaviours are handed for a touch of <paramref name="other"/>.</summary>
    public Collision For(Collider self, Collider other, bool enter)
    {
        var key = (self.serial, other.serial);
        if (!byPair.TryGetValue(key, out var records))
        {
            records = free.Count > 0 ? free.Pop() : (new Collision(enter: true), new Collision(enter: false));
            records.enter.Aim(other);
            records.exit.Aim(other);
            byPair.Add(key, records);
        }
        return enter ? records.enter : records.exit;
    }

    /// <summary>A destroyed collider's records, on both sides, go back to the pool.</summary>
    public void Forget(Collider gone)
    {
        long serial = gone.serial;
        foreach (var key in byPair.Keys)
            if (key.self == serial || key.other == serial) leaving.Add(key);
        foreach (var key in leaving)
        {
            byPair.Remove(key, out var records);
            records.enter.Aim(null);
            records.exit.Aim(null);
            free.Push(records);
        }
        leaving.Clear();
    }
}
