using Newtonsoft.Json;
using Tolvek.Data;
using Tolvek.Engine.Logging;

namespace Tolvek.Service;

/// <summary>Root of the profiles file: every profile by its id.</summary>
public sealed class ProfilesSaveData : ICheckedSaveRecord
{
    public ProfilesSaveData()
    {
    }

    public ProfilesSaveData(Dictionary<string, ProfileData> profiles)
    {
        Profiles = profiles;
    }

    public Dictionary<string, ProfileData> Profiles { get; set; } = new();

    /// <summary>
    /// The profiles in file order whose id is a well-formed GUID equal to its key. Any other entry would
    /// name a file outside the save folder or clash with another profile: it is skipped with a warning.
    /// </summary>
    public List<ProfileData> GetValidProfiles()
    {
        var result = new List<ProfileData>(Profiles.Count);
        foreach (var (key, profile) in Profiles)
        {
            if (IsValid(key, profile))
                result.Add(profile);
            else
                Log.Warning(Describe(key, profile));
        }

        return result;
    }

    /// <summary>Removes the entries <see cref="GetValidProfiles"/> would skip, naming each in <paramref name="skipped"/>.</summary>
    public void DropInvalidEntries(List<string> skipped)
    {
        foreach (var (key, profile) in Profiles.ToList())
        {
            if (IsValid(key, profile))
                continue;
            Profiles.Remove(key);
            skipped.Add(Describe(key, profile));
        }
    }

    private static bool IsValid(string key, ProfileData profile) =>
        ProfileData.IsWellFormedId(profile.Id) && string.Equals(key, profile.Id, StringComparison.Ordinal);

    private static string Describe(string key, ProfileData profile) =>
        $"Skipped profile '{Printable(key)}' with id '{Printable(profile.Id)}': the id must be a GUID equal to its key";

    private static string Printable(string? text)
    {
        if (text is null)
            return "null";
        var shortened = text.Length > 64 ? text[..64] + "..." : text;
        return JsonConvert.ToString(shortened)[1..^1];
    }
}
