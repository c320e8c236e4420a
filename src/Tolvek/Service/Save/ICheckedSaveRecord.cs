namespace Tolvek.Service;

/// <summary>A loaded save record that drops entries the file reader accepted but the game cannot use.</summary>
public interface ICheckedSaveRecord
{
    /// <summary>Removes the unusable entries, adding one line to <paramref name="skipped"/> naming each.</summary>
    void DropInvalidEntries(List<string> skipped);
}
