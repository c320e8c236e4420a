/*
 * Keeps the profile list and the chosen profile in memory and finds profiles by exact,
 * case-sensitive id.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class ProfilesHolder : IProfilesHolder
{
    private List<ProfileData> _profiles = new();

    /// <summary>
    /// Holds the profile as it was when selected. Edit puts a changed copy into the list, so a new
    /// name shows here after the next SelectProfile.
    /// </summary>
    public ProfileData ChosenProfile { get; private set; }

    public IReadOnlyList<ProfileData> Profiles => _profiles;

    /// <summary>
    /// The list is taken over, not copied, so Create and Edit change the caller's list as well.
    /// </summary>
    public void SetProfiles(List<ProfileData> profiles) => _profiles = profiles;

    public void SelectProfile(string id) => ChosenProfile = GetProfile(id);

    public string Create(string name)
    {
        var id = ProfileData.NewId();
        _profiles.Add(new ProfileData(id, name));
        return id;
    }

    public void Edit(string id, string name)
    {
        for (var i = 0; i < _profiles.Count; i++)
        {
            if (string.Equals(_profiles[i].Id, id, StringComparison.Ordinal))
                _profiles[i] = _profiles[i] with { ProfileName = name };
        }
    }

    public ProfileData GetProfile(string id)
    {
        foreach (var profile in _profiles)
        {
            if (string.Equals(profile.Id, id, StringComparison.Ordinal))
                return profile;
        }

        throw new InvalidOperationException($"No profile with id '{id}' is listed.");
    }

    /// <summary>
    /// Builds a new list, so a Profiles reference read earlier still shows the deleted entry.
    /// </summary>
    public void Delete(string id) =>
        _profiles = _profiles.Where(p => !string.Equals(p.Id, id, StringComparison.Ordinal)).ToList();
}
