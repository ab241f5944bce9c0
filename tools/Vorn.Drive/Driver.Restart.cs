using System.Diagnostics;

namespace Vorn.Drive;

/// <summary>The rest of the script ran in a fresh driver process; its exit code is the run's.</summary>
sealed class HandedOver(int exitCode) : Exception("the script went on in a restarted application")
{
    public int ExitCode { get; } = exitCode;
}

public sealed partial class Driver
{
    /// <summary>Passed to the fresh process: how many restart steps it has to pass before it acts.</summary>
    public const string AfterRestartsFlag = "--after-restarts";

    int _restartsToSkip;
    int _restartsSeen;
    bool _disposed;

    /// <summary>
    /// Quits the application as a user would (preferences and the local service are saved and stopped) and starts it
    /// again in a new process on the same data folder, so nothing held in memory survives. The new process runs the
    /// steps after this one.
    /// </summary>
    void Restart(Step step)
    {
        if (_options.ScriptPath == "-")
            throw new StepFailed("a script read from standard input can't be restarted; give it as a file");
        _restartsSeen++;
        FlushShots();
        Dispose();
        using var child = Process.Start(ChildStart()) ?? throw new StepFailed("the driver could not start again");
        child.WaitForExit();
        Console.Error.WriteLine($"{step}: the restarted application ended with {child.ExitCode}");
        throw new HandedOver(child.ExitCode);
    }

    ProcessStartInfo ChildStart()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        start.ArgumentList.Add(typeof(Driver).Assembly.Location);
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(_options.Desktop.DataDir!);
        start.ArgumentList.Add(AfterRestartsFlag);
        start.ArgumentList.Add(_restartsSeen.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var arg in _options.PassOn)
            start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>
    /// In a restarted process the steps up to the last restart already ran: true when the step is passed over (an
    /// include is walked, and its steps after that restart are run).
    /// </summary>
    bool Skipped(Step step)
    {
        if (_restartsSeen >= _restartsToSkip)
            return false;
        if (step.Verb == "restart")
            _restartsSeen++;
        else if (step.Verb == "include")
            foreach (var inner in Included(step))
                if (!Skipped(inner))
                    Execute(inner);
        return true;
    }

    /// <summary>A restarted run keeps the earlier run's pictures and numbers its own after them.</summary>
    string FreeShotName(string name, ref int count)
    {
        while (true)
        {
            var file = Path.Combine(_options.ShotsDir!, count == 1 ? name + ".png" : $"{name}-{count}.png");
            if (_restartsToSkip == 0 || !File.Exists(file))
                return file;
            count++;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _app.Dispose();
    }
}
