namespace Tolvek.Service;

/// <summary>The folders the application keeps its files in.</summary>
public interface IApplicationFolders
{
    /// <summary>The per-user folder whose content survives between runs.</summary>
    string PersistentDataFolder { get; }

    /// <summary>The read-only data folder shipped with the application.</summary>
    string ShippedDataFolder { get; }
}
