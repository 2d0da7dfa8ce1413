using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the graphics driver to start on now. A software rasterizer
/// only starts on a frame's pixels when it is flushed, and the swap flushes once, after the last
/// draw: the processor binning the rest of the frame and the rasterizer's threads filling its first
/// part then take turns instead of working side by side. A flush in the middle of the frame lets
/// them overlap; on a graphics card it costs next to nothing. Reaches the driver through the entry
/// points raylib's own loader found, so it needs an open window; where they are not exported it
/// does nothing but send raylib's batch.
/// </summary>
public static unsafe class GpuQueue
{
    private static bool _looked;
    private static delegate* unmanaged<void> _flush, _finish;

    /// <summary>Sends raylib's batch and has the driver start on everything drawn so far; does not wait.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        Find();
        if (_flush != null) _flush();
    }

    /// <summary>Sends raylib's batch and waits until the driver has drawn everything so far (for timing a part of the frame).</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        Find();
        if (_finish != null) _finish();
    }

    private static void Find()
    {
        if (_looked) return;
        _looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var lib))
            return;
        _flush = Entry(lib, "glad_glFlush");
        _finish = Entry(lib, "glad_glFinish");
    }

    // Raylib's loader keeps each entry point in a variable of its own: what is exported is the variable.
    private static delegate* unmanaged<void> Entry(IntPtr lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var slot) ? (delegate* unmanaged<void>)*(IntPtr*)slot : null;
}
