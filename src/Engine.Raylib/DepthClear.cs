using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Windowing;

/// <summary>
/// Clears only the depth buffer (raylib's clear always clears colour too). Under a sky that paints every
/// pixel the colour clear is wasted fill, which software GL pays for in full. Falls back to raylib's clear
/// when the GL library cannot be reached.
/// </summary>
internal static partial class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    public static void Clear()
    {
        if (!_unavailable)
        {
            try
            {
                // Whatever raylib batched so far belongs before the clear.
                Rlgl.DrawRenderBatchActive();
                GlClear(DepthBufferBit);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _unavailable = true;
            }
        }
        Rlgl.ClearScreenBuffers();
    }
}
