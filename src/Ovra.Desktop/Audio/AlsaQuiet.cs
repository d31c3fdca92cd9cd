using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ovra.Desktop.Audio;

/// <summary>
/// On Linux the sound library prints dozens of lines to the terminal when a machine has no sound card.
/// The game already says once that it runs silent, so those lines are sent nowhere.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux)) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler is variadic in C; one that reads none of its arguments is safe to hand over.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
