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
                result.Add(profile with { ProfileName = WithoutControlCharacters(profile.ProfileName) });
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

    /// <summary>The name without control characters (line breaks, escapes), which no typed name can hold.</summary>
    private static string? WithoutControlCharacters(string? name)
    {
        if (name is null)
            return null;
        foreach (var c in name)
        {
            if (char.IsControl(c))
                return string.Concat(name.Where(ch => !char.IsControl(ch)));
        }

        return name;
    }

    private static string Printable(string? text)
    {
        if (text is null)
            return "null";
        var shortened = text.Length > 64 ? text[..64] + "..." : text;
        return JsonConvert.ToString(shortened)[1..^1];
    }
}
