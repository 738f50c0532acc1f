using System.Diagnostics;

namespace Parking.Engine.Tests;

/// <summary>
/// Makes a file or folder unwritable for the test and back. Root ignores permission bits, so as root the
/// immutable attribute is used instead (ext4 and most Linux file systems have it).
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public static class Lockdown
{
    /// <summary>Returns whether writes are now refused (false: this machine gives the test no way to do it).</summary>
    public static bool MakeReadOnly(string path)
    {
        if (Environment.IsPrivilegedProcess) Chattr("+i", path);
        else if (Directory.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead);
        return WritesRefused(path);
    }

    public static void MakeWritable(string path)
    {
        if (Environment.IsPrivilegedProcess) Chattr("-i", path);
        else if (Directory.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private static bool WritesRefused(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                var probe = System.IO.Path.Combine(path, ".probe");
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                using var f = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", $"{flag} \"{path}\"") { RedirectStandardError = true, UseShellExecute = false });
            p?.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // no chattr: the caller sees that writes still work
        }
    }
}
