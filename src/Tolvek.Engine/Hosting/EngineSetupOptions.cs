using Tolvek.Engine.Application;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Input;
using Tolvek.Engine.Physics;

namespace Tolvek.Engine.Hosting;

/// <summary>What differs between the runs that share one engine set-up (window, headless, tests).</summary>
public sealed record EngineSetupOptions
{
    /// <summary>The "--data-dir" option; else the environment variable, else the platform's folder.</summary>
    public string? DataDirOption { get; init; }

    /// <summary>The content folder; null finds it upwards from the program's folder.</summary>
    public string? ShippedDataPath { get; init; }

    /// <summary>The window or device; null is a headless display.</summary>
    public IDisplayBackend? Display { get; init; }

    /// <summary>Null is a scripted device (headless runs, tests).</summary>
    public IInputDevice? InputDevice { get; init; }

    /// <summary>Null is <see cref="OpenAudioDevice"/>'s device, else the silent one.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>Opens the sound device once the log is set up, so what it reports lands in "Player.log" too.</summary>
    public Func<IAudioDevice>? OpenAudioDevice { get; init; }

    public PhysicsSettings? Physics { get; init; }

    /// <summary>The locale selected at start; null is the locale list's fallback.</summary>
    public string? Locale { get; init; }

    /// <summary>Whether the log is also written to "Player.log" in the data folder.</summary>
    public bool WriteLogFile { get; init; } = true;
}
