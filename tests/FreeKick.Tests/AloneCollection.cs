namespace FreeKick.Tests;

/// <summary>
/// Tests that count the game thread's bytes over a single moment that cannot be played again (the
/// first network probe): run with no other test beside them, whose garbage and collections would
/// otherwise share the process with the moment measured.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
