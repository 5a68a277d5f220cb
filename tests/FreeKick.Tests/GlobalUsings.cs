global using System.Numerics;
global using FreeKick.Platform;
global using Random = FreeKick.Platform.Random;
