using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blastforge.Desktop.Sound;

/// <summary>
/// Opens the sound device without the sound libraries' own words: on a machine without a sound card
/// ALSA writes some thirty lines of configuration errors while it looks for one, and raylib a warning
/// of its own, before the game says in one line that it runs silent. ALSA's error handler is set to
/// one that says nothing for the probe only (later errors of an open device are shown as ever), and
/// raylib's log is shut for it.
/// </summary>
public static unsafe class QuietAudioProbe
{
    private static readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int> SetErrorHandler = FindSetErrorHandler();

    /// <summary>Opens the device; true when it is ready.</summary>
    public static bool Open()
    {
        if (SetErrorHandler != null) SetErrorHandler(&SayNothing);
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Null puts ALSA's own handler back.
            if (SetErrorHandler != null) SetErrorHandler(null);
        }
    }

    /// <summary>
    /// ALSA's handler is variadic (file, line, function, error, format, ...); this one reads none of
    /// the extra arguments, which the calling convention lets it leave where they are.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SayNothing(byte* file, int line, byte* function, int error, byte* format) { }

    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int> FindSetErrorHandler()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // The same library the audio backend loads: a handler set here is the one it reports through.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return null;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return null;
        return (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set;
    }
}
