using Newtonsoft.Json;

namespace Tolvek.Data;

/// <summary>
/// One profile's summary as the profile picker shows it. <see cref="Id"/> is a GUID text that also names
/// the profile's progress file; the empty record (no id) stands for no profile.
/// </summary>
public record struct ProfileData
{
    [JsonConstructor]
    public ProfileData(string? id, string? profileName)
    {
        Id = id;
        ProfileName = profileName;
        TrophiesCount = new List<int>();
        SelectedHat = (int)HatType.Borsalino;
        LastPlayDateTime = DateTime.Now;
    }

    public string? Id { get; set; }

    public string? ProfileName { get; set; }

    public List<int>? TrophiesCount { get; set; }

    public int Stars { get; set; }

    public int MaxStars { get; set; }

    public int GoldTrophies { get; set; }

    public int MaxGoldTrophies { get; set; }

    public int Puzzles { get; set; }

    public int MaxPuzzles { get; set; }

    public DateTime LastPlayDateTime { get; set; }

    public int SelectedHat { get; set; }

    public readonly bool IsExists => !string.IsNullOrEmpty(Id);

    /// <summary>Whether <paramref name="id"/> is a GUID in the form new ids are made in (lower-case, hyphenated).</summary>
    public static bool IsWellFormedId(string? id) =>
        id is { Length: 36 } && Guid.TryParseExact(id, "D", out var guid) &&
        string.Equals(guid.ToString("D"), id, StringComparison.Ordinal);

    /// <summary>A new profile id.</summary>
    public static string NewId() => Guid.NewGuid().ToString("D");
}
