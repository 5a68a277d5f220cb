using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// Clears of the bound target's buffers. The window's depth buffer shares its words with an
/// 8-bit stencil that nothing uses, and rlgl clears depth alone: a software rasteriser then has
/// to keep every pixel's stencil bits, reading and writing each word one by one, which took over
/// a quarter of its time in the menu. Clearing the stencil with the depth lets it just fill the
/// words. glClear is reached through the pointer raylib's own loader filled in (its Linux build
/// exports it); where it is not found the clears are rlgl's, as before.
/// </summary>
internal static unsafe class BufferClears
{
    private const uint DepthBit = 0x100, StencilBit = 0x400, ColorBit = 0x4000;

    private static delegate* unmanaged<uint, void> glClear;
    private static bool looked;

    /// <summary>Colour (alpha 1), depth and stencil, in one pass.</summary>
    public static void All(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        color.a = 1f;
        var c = SceneRenderer.ToRaylib(color);
        if (Find() is var clear && clear != null)
        {
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            clear(ColorBit | DepthBit | StencilBit);
        }
        else
        {
            RL.ClearBackground(c);
        }
    }

    /// <summary>Depth and stencil only.</summary>
    public static void Depth()
    {
        Rlgl.DrawRenderBatchActive();
        if (Find() is var clear && clear != null)
        {
            clear(DepthBit | StencilBit);
            return;
        }
        // rlgl clears colour and depth together; with colour writes off only the depth goes.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        if (looked) return glClear;
        looked = true;
        // glad keeps each entry point in a variable named after it; read once the context is up.
        if (NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library)
            && NativeLibrary.TryGetExport(library, "glad_glClear", out var slot))
            glClear = (delegate* unmanaged<uint, void>)*(nint*)slot;
        return glClear;
    }
}
