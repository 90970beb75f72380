using System.Runtime.InteropServices;

namespace Lantern.Desktop.Rendering;

/// <summary>The few OpenGL calls Raylib does not offer on their own.</summary>
internal static class Gl
{
    private const uint DepthBufferBit = 0x00000100;

    /// <summary>Clears the depth buffer and leaves the colours as they are.</summary>
    public static void ClearDepth()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        glClear(DepthBufferBit);
    }

    [DllImport("libGL.so.1")]
    private static extern void glClear(uint mask);
}
