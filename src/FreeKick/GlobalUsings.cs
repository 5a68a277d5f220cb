global using System.Numerics;
global using FreeKick.Platform;
// The engine's seeded generator, not System.Random: every draw must replay from the seed.
global using Random = FreeKick.Platform.Random;
