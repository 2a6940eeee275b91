namespace Canopy.Desktop.Hosting;

/// <summary>
/// Where a run keeps its files: the store and analytics under the data folder, the log under the
/// state folder, window settings under the config folder. By default these follow the XDG base
/// directories (ignoring relative values, as the XDG rules ask); <c>--data-dir</c> puts all three
/// under one folder. Built by <see cref="Program"/>; the folders are created by <see cref="Ensure"/>.
/// </summary>
public sealed record DataPaths(string dataDir, string logDir, string settingsDir)
{
    public const string AppFolder = "canopy";

    public string logFile => Path.Combine(logDir, "canopy.log");
    public string windowSettingsFile => Path.Combine(settingsDir, "window.json");

    /// <summary>Resolves the folders from <paramref name="dataDirOption"/> or the environment.</summary>
    public static DataPaths Resolve(string? dataDirOption, Func<string, string?> env)
    {
        if (!string.IsNullOrEmpty(dataDirOption))
        {
            string root = Path.GetFullPath(dataDirOption);
            return new DataPaths(root, Path.Combine(root, "logs"), Path.Combine(root, "settings"));
        }
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DataPaths(
            Path.Combine(XdgBase(env, "XDG_DATA_HOME", home, ".local/share"), AppFolder),
            Path.Combine(XdgBase(env, "XDG_STATE_HOME", home, ".local/state"), AppFolder),
            Path.Combine(XdgBase(env, "XDG_CONFIG_HOME", home, ".config"), AppFolder));
    }

    private static string XdgBase(Func<string, string?> env, string variable, string home, string fallback)
    {
        string? v = env(variable);
        return v is { Length: > 0 } && Path.IsPathRooted(v) ? v : Path.Combine(home, fallback);
    }

    /// <summary>Creates the folders; a folder that cannot be created or written is reported with its path.</summary>
    public void Ensure()
    {
        foreach (string dir in new[] { dataDir, logDir, settingsDir })
        {
            try
            {
                Directory.CreateDirectory(dir);
                string probe = Path.Combine(dir, ".write-test");
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new HostException($"the folder '{dir}' cannot be created or written: {e.Message}");
            }
        }
    }
}

/// <summary>A fatal error with a message meant for the player; the host prints it and exits with code 1.</summary>
public sealed class HostException(string message) : Exception(message);
