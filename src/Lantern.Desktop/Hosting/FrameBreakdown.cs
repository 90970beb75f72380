using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lantern.Desktop.Hosting;

/// <summary>
/// Where a window frame's time goes, phase by phase. While one is attached to the frame drawer,
/// every phase ends by flushing Raylib's batch and waiting for the GPU to finish, so each phase is
/// charged for its own pixels; that waiting makes the measured frames a little longer than
/// ordinary ones, which is why it is a measuring aid and never on in play.
/// </summary>
public sealed class FrameBreakdown
{
    public enum Phase
    {
        /// <summary>The world's step and the sound output, up to the start of drawing.</summary>
        World,
        /// <summary>Clearing the picture and the sky gradient.</summary>
        Sky,
        Solids,
        Transparent,
        /// <summary>Particles and the collider overlay.</summary>
        Particles,
        Ui,
        /// <summary>Ending the frame: the multisampling resolve and the swap.</summary>
        Present,
    }

    private static readonly int Count = Enum.GetValues<Phase>().Length;
    private readonly long[] ticks = new long[Count];
    private long last = Stopwatch.GetTimestamp();

    /// <summary>Frames measured since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Mean milliseconds a frame spent in a phase.</summary>
    public double Milliseconds(Phase phase) => Frames == 0 ? 0 : ticks[(int)phase] * 1000.0 / Stopwatch.Frequency / Frames;

    public void Reset()
    {
        Array.Clear(ticks);
        Frames = 0;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a phase: everything drawn so far is finished and the time since the last mark is its.</summary>
    internal void Mark(Phase phase)
    {
        if (phase != Phase.World)
        {
            Rlgl.DrawRenderBatchActive();
            glFinish();
        }
        long now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - last;
        last = now;
        if (phase == Phase.Present) Frames++;
    }

    [DllImport("libGL.so.1")]
    private static extern void glFinish();
}
