using System.Reflection;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Application;

/// <summary>
/// The application as the game sees it: its persistent data folder, its shipped read-only data folder
/// (the content folder, holding "version.txt"), its version, the screen and frame pacing, and quitting.
/// </summary>
public sealed class AppEnvironment
{
    public const string DataDirEnvironmentVariable = "TOLVEK_DATA_DIR";
    public const string ContentFolderName = "content";
    public const string VersionFileName = "version.txt";
    public const double FallbackRefreshRate = 60;

    public AppEnvironment(string persistentDataPath, string shippedDataPath, string version, IDisplayBackend? display = null)
    {
        PersistentDataPath = persistentDataPath;
        ShippedDataPath = shippedDataPath;
        Version = version;
        Display = display ?? new HeadlessDisplay();
    }

    /// <summary>Per-user folder that survives between runs (saves live under it).</summary>
    public string PersistentDataPath { get; }

    /// <summary>Read-only data shipped with the program.</summary>
    public string ShippedDataPath { get; }

    public string Version { get; }

    public IDisplayBackend Display { get; }

    public string BuildVersionPath => Path.Combine(ShippedDataPath, VersionFileName);

    public int ScreenWidth => Display.ScreenWidth;

    public int ScreenHeight => Display.ScreenHeight;

    public ScreenRect SafeArea => Display.SafeArea;

    /// <summary>The display's refresh rate, or 60 when it reports none.</summary>
    public double RefreshRate
    {
        get
        {
            var rate = Display.RefreshRate;
            return double.IsFinite(rate) && rate > 0 ? rate : FallbackRefreshRate;
        }
    }

    public int TargetFrameRate
    {
        get => Display.TargetFrameRate;
        set => Display.TargetFrameRate = value;
    }

    public int VSyncCount
    {
        get => Display.VSyncCount;
        set => Display.VSyncCount = Math.Max(0, value);
    }

    public bool IsQuitting { get; private set; }

    /// <summary>Raised once when <see cref="Quit"/> is first called, before the display is told.</summary>
    public event Action? Quitting;

    private readonly List<Task> _quitWork = new();

    /// <summary>Work that quit handlers started and that must end before the process does (saves being written).</summary>
    public Task QuitWork
    {
        get
        {
            lock (_quitWork)
                return Task.WhenAll(_quitWork);
        }
    }

    /// <summary>Keeps the host running frames at quit until <paramref name="work"/> ends (see <see cref="QuitWork"/>).</summary>
    public void HoldQuit(Task work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_quitWork)
            _quitWork.Add(work);
    }

    /// <summary>
    /// Raised by the host each time the work held for the quit has ended, just before it lets the process end
    /// and with no frame in between; a handler that still has work (a save asked for meanwhile) holds the quit
    /// again and the host goes on running frames.
    /// </summary>
    public event Action? QuitReleasing;

    /// <summary>
    /// True when the quit may end now: the held work has ended and no <see cref="QuitReleasing"/> handler held
    /// it again. False while work is running.
    /// </summary>
    public bool TryReleaseQuit()
    {
        if (!QuitWork.IsCompleted)
            return false;
        try
        {
            QuitReleasing?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "A quit release handler failed");
        }

        return QuitWork.IsCompleted;
    }

    public void Quit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "A quit handler failed");
        }

        Display.Quit();
    }

    /// <summary>
    /// The usual set-up: the data folder from <paramref name="dataDirOption"/> (the program's
    /// "--data-dir"), else the environment, else the platform's; the content folder found upwards from
    /// the program's folder; the entry assembly's version.
    /// </summary>
    public static AppEnvironment Create(string? dataDirOption, IDisplayBackend? display = null, string? shippedDataPath = null)
    {
        var shipped = shippedDataPath ?? FindShippedDataPath(AppContext.BaseDirectory);
        if (shipped is null)
        {
            shipped = Path.Combine(AppContext.BaseDirectory, ContentFolderName);
            Log.Warning($"No '{ContentFolderName}' folder with '{VersionFileName}' found above '{AppContext.BaseDirectory}'; using '{shipped}'");
        }

        return new AppEnvironment(ResolvePersistentDataPath(dataDirOption), shipped, ReadVersion(Assembly.GetEntryAssembly()), display);
    }

    /// <summary>The option, else the environment variable, else the platform's per-user data folder, then "Tolvek".</summary>
    public static string ResolvePersistentDataPath(string? option, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(option))
            return Path.GetFullPath(option);
        var fromEnvironment = environment(DataDirEnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        string root;
        if (OperatingSystem.IsWindows())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        }
        else
        {
            root = environment("XDG_DATA_HOME") ?? "";
            if (string.IsNullOrWhiteSpace(root))
                root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "Tolvek");
    }

    /// <summary>The nearest folder "content" holding "version.txt" in <paramref name="startDirectory"/> or above it.</summary>
    public static string? FindShippedDataPath(string startDirectory)
    {
        for (var directory = new DirectoryInfo(startDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, ContentFolderName);
            if (File.Exists(Path.Combine(candidate, VersionFileName)))
                return candidate;
        }

        return null;
    }

    /// <summary>The assembly's informational version without build metadata, else its version.</summary>
    public static string ReadVersion(Assembly? assembly)
    {
        if (assembly is null)
            return "0.0.0";
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }

        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
