namespace Tolvek.Install;

/// <summary>One configuration file of <see cref="ConfigsInstaller"/>: its type (short or full name) and its content path.</summary>
public sealed class ConfigFile
{
    public ConfigFile()
    {
    }

    public ConfigFile(string type, string path)
    {
        Type = type;
        Path = path;
    }

    public string Type { get; set; } = "";

    public string Path { get; set; } = "";
}
