using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ascent.Engine.Raylib;

/// <summary>
/// Keeps ALSA's own error lines off stderr while the sound device is looked for: without a sound card it prints dozens
/// of them, and the game says once, itself, that it runs silent.
/// </summary>
internal static unsafe class AlsaMessages
{
    const string cLibrary = "libasound.so.2";

    /// <summary>Replaces ALSA's error printer with one that drops the lines; does nothing where ALSA is not installed.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(cLibrary, out var library))
            return;
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Drop);
    }

    // ALSA's handler also takes variable arguments after the format; they are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
