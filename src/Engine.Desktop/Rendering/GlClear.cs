using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil in one call. raylib's own clear leaves the stencil, and a software renderer
/// then clears the depth pixel by pixel around the stencil bits it must keep, several times slower than a clear
/// of the whole buffer; the game never uses the stencil, so it can go too. Where the GL loader's entry point is
/// not to be found, raylib's clear does the job.
/// </summary>
internal static unsafe class GlClear
{
    private const uint ColourBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    private static readonly delegate* unmanaged<uint, void>* Entry = Find();

    private static delegate* unmanaged<uint, void>* Find()
    {
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories);
            return NativeLibrary.TryGetExport(lib, "glad_glClear", out var slot) ? (delegate* unmanaged<uint, void>*)slot : null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Clears the current target (within the scissor, if one is set) to the colour and the far depth.</summary>
    public static void All(Color colour)
    {
        if (Entry == null || *Entry == null)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        (*Entry)(ColourBit | DepthBit | StencilBit);
    }
}
