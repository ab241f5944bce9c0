using System.Globalization;
using System.Text;

namespace Vorn.Desktop;

/// <summary>
/// Holds the profile's lock file for as long as the application runs, so that a second instance on the same data
/// cannot write the same database and files. The system frees the lock when the process ends, however it ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "vorn.lock";
    readonly FileStream _file;

    InstanceLock(FileStream file) => _file = file;

    /// <summary>How long a start waits for the lock: a process killed a moment ago may still be letting go of it.</summary>
    const int PatienceMs = 4000;
    const int RetryMs = 100;

    /// <summary>Takes the lock of the folder, or throws <see cref="AlreadyRunningException"/> when another process keeps it.</summary>
    public static InstanceLock Take(string folder, int patienceMs = PatienceMs)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        var waited = 0;
        while (true)
        {
            try
            {
                var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                file.SetLength(0);
                file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
                file.Flush();
                return new InstanceLock(file);
            }
            catch (IOException) when (waited < patienceMs)
            {
                Thread.Sleep(RetryMs);
                waited += RetryMs;
            }
            catch (IOException)
            {
                throw new AlreadyRunningException(
                    $"Vorn is already running on this data folder ({folder}). Close it first, or start with --data DIR."
                );
            }
        }
    }

    public void Dispose() => _file.Dispose();
}

/// <summary>Another process holds the profile.</summary>
public sealed class AlreadyRunningException(string message) : Exception(message);
