namespace FreeKick.Platform;

public sealed partial class GameObject
{
    /// <summary>Whether the object is set aside: alive, inactive and out of every scene.</summary>
    public bool IsAside { get; private set; }

    /// <summary>
    /// Takes a root object out of its scene without destroying it, so that it can be used again
    /// without building a new one: it is deactivated (its components get OnDisable, its routines
    /// stop) and no longer found, listed or destroyed with a scene. <see cref="PutBack"/> returns it.
    /// </summary>
    public void SetAside()
    {
        if (!IsAlive || IsAside) return;
        if (transform.parent is not null) throw new InvalidOperationException($"Only a root object can be set aside; '{name}' has a parent.");
        SetActive(false);
        engine.Objects.Remove(this);
        IsAside = true;
    }

    /// <summary>Puts an object set aside into the active scene as if it were new, and activates it.</summary>
    public void PutBack()
    {
        if (!IsAlive || !IsAside) return;
        IsAside = false;
        scene = engine.SceneManager.SceneForNewObjects;
        engine.Objects.Add(this);
        SetActive(true);
    }
}
