namespace Vantrel.Engine;

/// <summary>Facts about the machine, for the frame-rate readout and the log. The backend fills in the graphics device.</summary>
public sealed class DeviceInfo
{
    public string ProcessorType { get; init; } = "Unknown processor";
    public int ProcessorCount { get; init; } = 1;
    /// <summary>Memory of the machine in MB.</summary>
    public int SystemMemorySize { get; init; }
    public string OperatingSystem { get; init; } = "";
    public string GraphicsDeviceName { get; set; } = "None (headless)";
    public string GraphicsDeviceVersion { get; set; } = "";
    /// <summary>Graphics memory in MB; 0 when the driver does not tell.</summary>
    public int GraphicsMemorySize { get; set; }

    /// <summary>Reads what the runtime and the operating system tell about this machine.</summary>
    public static DeviceInfo FromMachine()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return new DeviceInfo
        {
            ProcessorType = ReadProcessorName(),
            ProcessorCount = Environment.ProcessorCount,
            SystemMemorySize = (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)),
            OperatingSystem = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
        };
    }

    static string ReadProcessorName()
    {
        try
        {
            if (File.Exists("/proc/cpuinfo"))
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                    if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is var i and > 0)
                        return line[(i + 1)..].Trim();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
    }
}
