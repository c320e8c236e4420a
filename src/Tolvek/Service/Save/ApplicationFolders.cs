/*
 * Serves both folder paths exactly as the constructor's caller passed them.
 */
namespace Tolvek.Service;

public sealed record ApplicationFolders(string PersistentDataFolder, string ShippedDataFolder) : IApplicationFolders;
