using System.Runtime.InteropServices;

namespace Wisp.Tests;

/// <summary>Files that are not regular files, for the tests of readers that must not open them.</summary>
public static class NonRegularFiles
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Makes a named pipe at <paramref name="path"/>: opening it to read waits for a writer that never comes.</summary>
    public static void MakeFifo(string path)
    {
        if (MkFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary>
    /// Makes a named pipe at <paramref name="path"/> and watches it: when something is still waiting to open
    /// it after <paramref name="seconds"/>, the watch opens the other end (so the test goes on and fails
    /// instead of hanging) and notes that the pipe was opened.
    /// </summary>
    public static PipeWatch WatchedFifo(string path, double seconds = 5)
    {
        MakeFifo(path);
        return new PipeWatch(path, seconds);
    }

    public sealed class PipeWatch : IDisposable
    {
        private readonly string _path;
        private readonly Timer _timer;

        internal PipeWatch(string path, double seconds)
        {
            _path = path;
            _timer = new Timer(_ => Release(), null, TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
        }

        /// <summary>Whether the game was left waiting on the pipe.</summary>
        public bool Hung { get; private set; }

        private void Release()
        {
            Hung = true;
            // Opened both ways a pipe never waits, and it lets a reader or a writer on the other side go on.
            try
            {
                using var fs = new FileStream(_path, FileMode.Open, FileAccess.ReadWrite);
                Thread.Sleep(200);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }

        public void Dispose() => _timer.Dispose();
    }
}
