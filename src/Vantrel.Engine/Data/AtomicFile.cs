using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantrel.Engine;

/// <summary>
/// Whole-file writes that leave either the old file or the new one, never a broken one: the text goes to a
/// temporary file in the same folder (".NAME.PID.tmp"), is flushed to disk, renamed over the old file, and the
/// folder itself is synced where the platform allows, so the rename survives a power cut too. A write interrupted
/// before the rename leaves only its temporary file, which <see cref="RemoveLeftovers"/> clears at the next start.
/// </summary>
public static partial class AtomicFile
{
    const string TempSuffix = ".tmp";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + TempSuffix);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(dir);
    }

    /// <summary>
    /// Deletes the temporary files that interrupted writes left in <paramref name="folder"/> and the folders in it
    /// (saved replays keep a folder of their own): those of processes that no longer run (or of this one, which has
    /// written nothing yet). Returns how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string folder, Log? log = null)
    {
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        string[] candidates;
        try { candidates = Directory.GetFiles(folder, ".*" + TempSuffix, SearchOption.AllDirectories); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var file in candidates)
        {
            if (OwnerProcess(Path.GetFileName(file)) is not { } pid || (pid != Environment.ProcessId && IsRunning(pid))) continue;
            if (TryDelete(file)) removed++;
        }
        if (removed > 0) log?.Info($"Removed {removed} unfinished temporary file{(removed == 1 ? "" : "s")} of an interrupted write from {folder}.");
        return removed;
    }

    /// <summary>The process id in ".NAME.PID.tmp", or null when the name is not one of ours.</summary>
    static int? OwnerProcess(string name)
    {
        if (!name.StartsWith('.') || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return null;
        var stem = name[..^TempSuffix.Length];
        int dot = stem.LastIndexOf('.');
        if (dot <= 1) return null;
        return int.TryParse(stem.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid > 0 ? pid : null;
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    static bool TryDelete(string file)
    {
        try { File.Delete(file); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Makes a rename in the folder durable (POSIX fsync on the folder); a no-op where folders cannot be opened.</summary>
    static void SyncFolder(string dir)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        int fd = Posix.Open(dir, 0 /* O_RDONLY */);
        if (fd < 0) return;
        Posix.Fsync(fd);
        Posix.Close(fd);
    }

    static partial class Posix
    {
        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "fsync")]
        internal static partial int Fsync(int fd);

        [LibraryImport("libc", EntryPoint = "close")]
        internal static partial int Close(int fd);
    }
}
