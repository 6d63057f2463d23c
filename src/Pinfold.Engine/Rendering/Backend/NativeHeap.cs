using System.Runtime.InteropServices;

namespace Pinfold.Engine;

/// <summary>
/// Gives the C heap's free pages back to the system (glibc's malloc_trim). The GL driver keeps textures in
/// the C heap; textures let go at a scene change leave holes between blocks still in use, which glibc keeps
/// resident, and the textures made again on a return to the scene went elsewhere: the software GL's heap grew
/// by about 16 MB on each menu, level, menu round until trimmed. A few milliseconds; once per scene change.
/// Does nothing where the C library has no such call (musl, other systems).
/// </summary>
internal static class NativeHeap
{
    static bool _unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _unavailable = true; }
    }
}
