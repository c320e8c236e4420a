using Newtonsoft.Json;
using Tolvek.Data;
using Tolvek.Engine.Logging;

namespace Tolvek.Service;

/// <summary>Root of the profiles file: every profile by its id.</summary>
public sealed class ProfilesSaveData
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
            if (ProfileData.IsWellFormedId(profile.Id) && string.Equals(key, profile.Id, StringComparison.Ordinal))
            {
                result.Add(profile);
                continue;
            }

            Log.Warning($"Skipped profile '{Printable(key)}' with id '{Printable(profile.Id)}': the id must be a GUID equal to its key");
        }

        return result;
    }

    private static string Printable(string? text)
    {
        if (text is null)
            return "null";
        var shortened = text.Length > 64 ? text[..64] + "..." : text;
        return JsonConvert.ToString(shortened)[1..^1];
    }
}
