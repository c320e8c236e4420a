using System.Globalization;

namespace Tolvek.Desktop;

/// <summary>Command-line options of the program.</summary>
public sealed class ProgramOptions
{
    public bool Headless { get; private set; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? DataDir { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>Where to write the run's frame statistics (JSON) when the program ends.</summary>
    public string? Stats { get; private set; }
    /// <summary>The content path of the scene to open instead of the game's first scene.</summary>
    public string? Scene { get; private set; }

    /// <summary>Checks every content file and exits instead of running.</summary>
    public bool CheckContent { get; private set; }

    public List<string> Errors { get; } = new();

    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        var options = new ProgramOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Next()
            {
                if (i + 1 < args.Count)
                    return args[++i];
                options.Errors.Add($"Option {arg} needs a value");
                return null;
            }

            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    var text = Next();
                    if (text is not null)
                    {
                        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames >= 0)
                            options.Frames = frames;
                        else
                            options.Errors.Add($"--frames takes a whole number, not '{text}'");
                    }

                    break;
                case "--data-dir":
                    options.DataDir = Next();
                    break;
                case "--screenshot":
                    options.Screenshot = Next();
                    break;
                case "--stats":
                    options.Stats = Next();
                    break;
                case "--check-content":
                    options.CheckContent = true;
                    break;
                case "--scene":
                    options.Scene = Next();
                    break;
                default:
                    options.Errors.Add($"Unknown option '{arg}'");
                    break;
            }
        }

        return options;
    }
}
