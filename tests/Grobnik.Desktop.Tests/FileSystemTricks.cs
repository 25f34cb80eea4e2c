using System.Diagnostics;

namespace Grobnik.Desktop.Tests;

/// <summary>
/// Makes the folder problems that a test run as root does not meet by itself: a read-only or full small
/// file system (a tmpfs of a few KB) and files the owner may not write (chattr +i, which binds root too).
/// Everything made is undone on Dispose.
/// </summary>
sealed class FileSystemTricks : IDisposable
{
    static readonly Lazy<string?> mountProblem = new(() => Probe("mount"));
    static readonly Lazy<string?> chattrProblem = new(() => Probe("chattr"));

    readonly List<string> mounts = new();
    readonly List<string> immutable = new();

    /// <summary>Why a small file system cannot be mounted here, or null when it can.</summary>
    public static string? MountProblem => mountProblem.Value;

    /// <summary>Why a file cannot be made immutable here, or null when it can.</summary>
    public static string? ChattrProblem => chattrProblem.Value;

    public void MountTmpfs(string folder, int kilobytes)
    {
        Directory.CreateDirectory(folder);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        mounts.Add(folder);
    }

    public void RemountReadOnly(string folder) => Run("mount", "-o", "remount,ro", folder);

    /// <summary>Fills the file system of <paramref name="folder"/> until no byte is left.</summary>
    public static void Fill(string folder)
    {
        using var file = new FileStream(Path.Combine(folder, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) { file.Write(block); file.Flush(); }
        }
        catch (IOException)
        {
            // full
        }
    }

    public void MakeImmutable(string path)
    {
        Run("chattr", "+i", path);
        immutable.Add(path);
    }

    public void Dispose()
    {
        foreach (var path in immutable) Run("chattr", "-i", path);
        foreach (var folder in Enumerable.Reverse(mounts)) Run("umount", folder);
        immutable.Clear();
        mounts.Clear();
    }

    static void Run(params string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', command)}: {error.Trim()}");
    }

    static string? Probe(string what)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return $"{what} needs root on Linux";
        var folder = Directory.CreateTempSubdirectory("grobnik-probe-").FullName;
        try
        {
            using var tricks = new FileSystemTricks();
            if (what == "mount") tricks.MountTmpfs(Path.Combine(folder, "m"), 16);
            else
            {
                File.WriteAllText(Path.Combine(folder, "f"), "");
                tricks.MakeImmutable(Path.Combine(folder, "f"));
            }
            return null;
        }
        catch (Exception e)
        {
            return $"{what} is not available here: {e.Message}";
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}

/// <summary>A theory that is skipped, with the reason, where a small file system cannot be mounted.</summary>
sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute() => Skip = FileSystemTricks.MountProblem ?? FileSystemTricks.ChattrProblem;
}

/// <summary>A fact that is skipped, with the reason, where a small file system cannot be mounted.</summary>
sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute() => Skip = FileSystemTricks.MountProblem;
}
