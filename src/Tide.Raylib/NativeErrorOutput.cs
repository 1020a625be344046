using System.Runtime.InteropServices;

namespace Tide.Raylib;

/// <summary>
/// Holds back what native libraries print straight to the process's standard output and error
/// while a block runs. The sound libraries list every device they fail to find, dozens of lines on a machine
/// without a sound card; we say it once ourselves instead. Does nothing on Windows.
/// </summary>
internal static partial class NativeErrorOutput
{
    /// <summary>Until the returned handle is disposed, native writes to standard output and error go nowhere.</summary>
    public static IDisposable Silence()
    {
        if (OperatingSystem.IsWindows()) return new Restore(-1, -1);
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            return new Restore(Redirect(1), Redirect(2));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Restore(-1, -1);
        }
    }

    /// <summary>Points <paramref name="fd"/> at /dev/null and returns a copy of where it went before (−1 when left alone).</summary>
    private static int Redirect(int fd)
    {
        int saved = Dup(fd);
        if (saved < 0) return -1;
        int sink = Open("/dev/null", 1 /* O_WRONLY */);
        if (sink < 0 || Dup2(sink, fd) < 0)
        {
            if (sink >= 0) Close(sink);
            Close(saved);
            return -1;
        }
        Close(sink);
        return saved;
    }

    private sealed class Restore(int savedOut, int savedError) : IDisposable
    {
        private int _savedOut = savedOut, _savedError = savedError;

        public void Dispose()
        {
            Put(ref _savedOut, 1);
            Put(ref _savedError, 2);
        }

        private static void Put(ref int saved, int fd)
        {
            if (saved < 0) return;
            Dup2(saved, fd);
            Close(saved);
            saved = -1;
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
