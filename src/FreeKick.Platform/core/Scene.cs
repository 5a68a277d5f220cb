namespace FreeKick.Platform;

/// <summary>A loaded scene: its name and build number (-1 when it is only reached by name).</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public static readonly Scene None = new("", -1);

    public bool IsValid => name.Length > 0;
}

/// <summary>How a scene is made: a builder that creates its objects and sets their fields.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action Build);
