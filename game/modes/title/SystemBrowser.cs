using System.Diagnostics;

namespace Wisp.Game.Modes.Title;

/// <summary>
/// The desktop's browser, started with the address as its one argument and never through a shell, so
/// nothing in the address is read as a command.
/// </summary>
public sealed class SystemBrowser : ISystemBrowser
{
    /// <summary>How long the opener is given to say it found no browser; it hands the page on and ends at once when it does.</summary>
    public const int OpenerWaitMilliseconds = 500;

    public bool Open(Uri address)
    {
        try
        {
            using var process = Process.Start(StartInfo(address));
            if (process == null) return false;
            if (process.WaitForExit(OpenerWaitMilliseconds) && process.ExitCode != 0)
            {
                Wisp.Game.Foundation.Debug.LogWarning($"[Option] the system browser could not open the page (exit code {process.ExitCode})");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Wisp.Game.Foundation.Debug.LogWarning("[Option] the system browser could not be started: " + e.Message);
            return false;
        }
    }

    /// <summary>How the browser is started for an address.</summary>
    public static ProcessStartInfo StartInfo(Uri address)
    {
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
