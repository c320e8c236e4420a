namespace Tolvek.Service;

/// <summary>Applies and changes the chosen profile's sound setting.</summary>
public interface ISettingsHandler
{
    void MuteSound(bool isMuted);
}
