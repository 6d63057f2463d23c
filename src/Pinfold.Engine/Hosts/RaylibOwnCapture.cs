using System.Runtime.InteropServices;
using System.Text;

namespace Pinfold.Engine;

/// <summary>
/// Raylib answers F12 with a capture of its own (and Ctrl+F12 with a GIF recording), written as
/// <c>screenshotNNN.png</c> into the working directory the window opened in, with no log line and overwriting
/// earlier ones. The game's F12 writes into the data directory instead (<see cref="ScreenshotFolder"/>), so Raylib's
/// is switched off: its base folder is the text buffer <c>GetWorkingDirectory</c> returns, which is overwritten here
/// with a folder that does not exist, so its writes fail and nothing is written anywhere. Raylib still prints its
/// three warnings about the failed write (they come out one frame before the game sees the key; the folder's name
/// says why), then the game's own line naming the file written.
/// </summary>
internal static class RaylibOwnCapture
{
    const string Folder = "raylib-capture-switched-off";

    // The buffer is 4096 bytes on Linux and 512 in older builds elsewhere: stay well inside the smaller.
    const int MaxBytes = 400;

    [DllImport("raylib", EntryPoint = "GetWorkingDirectory", CallingConvention = CallingConvention.Cdecl)]
    static extern IntPtr RaylibWorkingDirectoryBuffer();

    /// <summary>Call once after the window opened, and never call Raylib's GetWorkingDirectory afterwards.</summary>
    /// <param name="dataDirectory">the data directory, under which the missing folder is named (null: the temp folder)</param>
    public static void SwitchOff(string? dataDirectory)
    {
        string nowhere = Path.Combine(dataDirectory ?? Path.GetTempPath(), Folder);
        byte[] bytes = Encoding.UTF8.GetBytes(nowhere);
        if (bytes.Length > MaxBytes || Directory.Exists(nowhere))
            bytes = Encoding.UTF8.GetBytes(Path.Combine(Path.GetTempPath(), Folder + "-" + Environment.ProcessId));
        if (bytes.Length > MaxBytes) return;
        IntPtr buffer = RaylibWorkingDirectoryBuffer();
        if (buffer == IntPtr.Zero) return;
        Marshal.Copy(bytes, 0, buffer, bytes.Length);
        Marshal.WriteByte(buffer, bytes.Length, 0);
    }
}
