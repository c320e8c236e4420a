/*
 * Picks the data folder from three sources in order, where a blank value counts as not given.
 * Resolve only returns a path; whether the folder exists is left to the caller.
 */
namespace Tolvek.Desktop;

/// <summary>Where the program keeps the player's data.</summary>
public static class DataFolders
{
    public const string EnvironmentVariable = "TOLVEK_DATA_DIR";

    /// <summary>The option, else the environment variable, else the platform's per-user data folder.</summary>
    public static string Resolve(string? option)
    {
        // Relative paths are taken from the current directory. An explicit folder is used as it
        // is, without the "Tolvek" subfolder.
        if (!string.IsNullOrWhiteSpace(option))
            return Path.GetFullPath(option);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        string root;
        if (OperatingSystem.IsWindows())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        }
        else
        {
            root = Environment.GetEnvironmentVariable("XDG_DATA_HOME") ?? "";
            // With XDG_DATA_HOME unset the result is ~/.local/share/Tolvek.
            if (string.IsNullOrWhiteSpace(root))
                root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "Tolvek");
    }
}
