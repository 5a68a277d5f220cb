/*
 * Keeps an engine's objects in one list and answers look-ups by name, tag or component type by
 * scanning it, passing over inactive objects. Add takes a serial from the counter Lifecycle also
 * uses for components and appends, so where several objects match, the oldest wins.
 * Lifecycle.DestroyNow calls Remove once an object's children and components are gone.
 */
namespace FreeKick.Platform;

/// <summary>Every live object of an engine, in creation order.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> objects = [];
    private readonly Lifecycle lifecycle;

    public ObjectRegistry(Lifecycle lifecycle)
    {
        this.lifecycle = lifecycle;
    }

    /// <summary>
    /// A live view, not a copy: a caller that destroys objects while looping must snapshot it
    /// first, as a scene load does.
    /// </summary>
    public IReadOnlyList<GameObject> All => objects;

    public void Add(GameObject go)
    {
        go.serial = lifecycle.NextSerial();
        objects.Add(go);
    }

    public void Remove(GameObject go) => objects.Remove(go);

    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // Only the first slash splits: "A/B/C" seeks a root "A", then hands "B/C" to its
            // transform.
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            var rest = name[(slash + 1)..];
            foreach (var go in objects)
            {
                if (go.transform.parent is null && go.name == rootName && go.activeInHierarchy)
                {
                    var found = go.transform.Find(rest);
                    // On a miss the loop tries the next root of the same name.
                    if (found is not null && found.gameObject.activeInHierarchy) return found.gameObject;
                }
            }
            return null;
        }
        foreach (var go in objects)
            if (go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in objects)
            if (go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var go in objects)
            if (go.tag == tag && go.activeInHierarchy) found.Add(go);
        return [.. found];
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in objects)
        {
            if (!go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T match && c.IsAlive && c.enabledSelf) return match;
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing, so earlier contents of the caller's list stay.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> found) where T : class
    {
        foreach (var go in objects)
        {
            if (!go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T match && c.IsAlive && c.enabledSelf) found.Add(match);
        }
    }
}
