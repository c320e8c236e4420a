using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>The profiles of this device and the chosen one.</summary>
public interface IProfilesHolder
{
    void SetProfiles(List<ProfileData> profiles);

    /// <summary>Makes a copy of the listed profile the chosen one; an id that is not listed throws.</summary>
    void SelectProfile(string id);

    /// <summary>A copy: later changes to the list do not reach it. The empty record until a profile is chosen.</summary>
    ProfileData ChosenProfile { get; }

    IReadOnlyList<ProfileData> Profiles { get; }

    /// <summary>Appends a new profile and gives its id; it is not selected.</summary>
    string Create(string name);

    /// <summary>Renames every listed profile with that id; the chosen profile is not touched.</summary>
    void Edit(string id, string name);

    /// <summary>The first listed profile with that id; an id that is not listed throws.</summary>
    ProfileData GetProfile(string id);

    /// <summary>Drops the profile from the list; its progress file stays on disk.</summary>
    void Delete(string id);
}
