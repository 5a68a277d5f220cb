namespace FreeKick.Game;

/// <summary>
/// The dressable materials of one wall player. Our renderers carry one material each, so the
/// player's three are gathered here: [0] the number on the back, [1] the number on the shorts,
/// [2] the uniform (shared by every shirt part of that player). <see cref="body"/> holds the
/// player's own copies of skin, hair, shorts, socks and boots, which fade with the uniform so
/// the whole figure turns see-through, not just the shirt.
/// </summary>
public sealed class WallRenderer
{
    public Material[] materials = [];
    public Material[] body = [];
}
