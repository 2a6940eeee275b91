using Canopy.Desktop.Cli;
using Canopy.Desktop.Hosting;
using Canopy.Desktop.Replay;
using Canopy.Desktop.Storage;
using Canopy.Engine.Core;

namespace Canopy.Desktop;

/// <summary>
/// The <c>canopy</c> executable: parses the command line, then shows help or the version, runs a
/// store command, or plays. Exit codes: 0 normal end, 2 bad arguments, 1 fatal error (the message
/// and the log file's path go to standard error).
/// </summary>
public static class Program
{
    public const string Version = "0.1.0";

    public static int Main(string[] args)
    {
        Diagnostics.StartupTimeline.Mark("Main entered");
        var parsed = CommandLine.Parse(args);
        if (!parsed.ok)
        {
            Console.Error.WriteLine($"canopy: {parsed.error}");
            Console.Error.WriteLine("Run 'canopy --help' to see every option.");
            return 2;
        }
        var o = parsed.options!;
        switch (o.command)
        {
            case CommandKind.Help:
                Console.WriteLine(CommandLine.Usage);
                return 0;
            case CommandKind.Version:
                Console.WriteLine($"canopy {Version}");
                return 0;
        }

        var paths = DataPaths.Resolve(o.dataDir, Environment.GetEnvironmentVariable);
        RunLogSink? log = null;
        try
        {
            paths.Ensure();
            if (o.command == CommandKind.Prefs)
            {
                // The store's own lines (a damaged file moved aside, say) go to the terminal.
                Debug.InstallHostSink(new StandardErrorLogSink());
                using var store = StoreFactory.Open(paths);
                return PrefsRunner.Run(o.prefs!, store, Console.Out, Console.Error);
            }
            // The log opens before anything else can have something to say; lines written earlier are
            // kept by the debug log and land in the file here.
            log = new RunLogSink(paths.logFile);
            Debug.InstallHostSink(log);
            int code = GameHost.Run(o, paths, log);
            if (log.errorsLogged) Console.Error.WriteLine($"canopy: errors were logged; see {paths.logFile}");
            return code;
        }
        catch (Exception e) when (e is HostException or InputLogException or IOException or UnauthorizedAccessException)
        {
            return Fatal(e.Message, log, paths);
        }
        catch (Canopy.Game.Content.ContentException e)
        {
            return Fatal($"damaged content file {e.file}, line {e.line}, column {e.column}: {Printable.Escape(e.reason)}", log, paths);
        }
        catch (Exception e)
        {
            return Fatal($"unexpected error: {e}", log, paths);
        }
        finally
        {
            log?.Dispose();
        }
    }

    /// <summary>Reports a fatal error: in the log (which copies errors to standard error), or on standard
    /// error alone when there is no log yet. Never throws, whatever state the disk is in.</summary>
    private static int Fatal(string message, RunLogSink? log, DataPaths paths)
    {
        try
        {
            if (log is not null) log.Write(LogLevel.Error, message);
            else Console.Error.WriteLine($"canopy: {message}");
            Console.Error.WriteLine($"canopy: the log is at {paths.logFile}");
        }
        catch (IOException)
        {
            // Standard error is gone too; the exit code still tells.
        }
        return 1;
    }
}
