/*
 * Checks the profile record, the filter applied to profiles read from a file, and the holder that
 * keeps the list and the choice. ProfileData is a value type, so its default stands for "no
 * profile" and choosing one takes a copy. GetValidProfiles accepts an entry only if its id is well
 * formed and equal to its key, and logs a warning for a refused one. The holder's edits and
 * deletions change its list but not the copy already chosen.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Service;

namespace Tolvek.Tests.Save;

public class ProfileRecordTests
{
    private const string Good = "3f2b8c1e-5d4a-4b6f-9e0d-1a2b3c4d5e6f";

    [Fact]
    public void A_new_profile_has_a_36_character_id_the_first_hat_zero_counts_and_the_current_time()
    {
        // Read before the constructor takes its own time, so that the two readings enclose it.
        var before = DateTime.Now;
        var profile = new ProfileData(ProfileData.NewId(), "Ana");

        Assert.Equal(36, profile.Id!.Length);
        Assert.True(ProfileData.IsWellFormedId(profile.Id));
        Assert.Equal(1, profile.SelectedHat);
        Assert.Equal(0, profile.Stars + profile.MaxStars + profile.GoldTrophies + profile.MaxGoldTrophies + profile.Puzzles + profile.MaxPuzzles);
        Assert.Empty(profile.TrophiesCount!);
        Assert.InRange(profile.LastPlayDateTime, before, DateTime.Now);
        Assert.Equal(DateTimeKind.Local, profile.LastPlayDateTime.Kind);
        Assert.True(profile.IsExists);
        Assert.False(default(ProfileData).IsExists);
    }

    /// <summary>
    /// Upper case, braces and missing dashes are refused although Guid.Parse would read them. An id
    /// also names the progress file, so path text and the name "Profiles" must not pass. In the
    /// last two rows the key is fine but the id differs or is null.
    /// </summary>
    [Theory]
    [InlineData(Good, Good, true)]
    [InlineData("../../escape", "../../escape", false)]
    [InlineData("3F2B8C1E-5D4A-4B6F-9E0D-1A2B3C4D5E6F", "3F2B8C1E-5D4A-4B6F-9E0D-1A2B3C4D5E6F", false)]
    [InlineData("{3f2b8c1e-5d4a-4b6f-9e0d-1a2b3c4d5e6f}", "{3f2b8c1e-5d4a-4b6f-9e0d-1a2b3c4d5e6f}", false)]
    [InlineData("3fbedea9ceb681f811a3fc7a759cbf92", "3fbedea9ceb681f811a3fc7a759cbf92", false)]
    [InlineData("Profiles", "Profiles", false)]
    [InlineData(Good, "aaaaaaaa-5d4a-4b6f-9e0d-1a2b3c4d5e6f", false)]
    [InlineData(Good, null, false)]
    public void Only_ids_in_standard_guid_form_equal_to_their_key_are_accepted(string key, string? id, bool accepted)
    {
        // A valid neighbour comes first, to show that a refused entry does not take others with
        // it.
        var other = "aaaaaaaa-0000-4000-8000-000000000001";
        var file = new ProfilesSaveData(new Dictionary<string, ProfileData>
        {
            [other] = new(other, "first"),
            [key] = new(id, "tested"),
        });
        using var log = Log.Capture();

        var profiles = file.GetValidProfiles();

        Assert.Equal(accepted ? new[] { other, key } : new[] { other }, profiles.Select(p => p.Id));
        Assert.Equal(accepted ? 0 : 1, log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_tampered_profiles_file_loads_the_good_profiles_in_file_order()
    {
        var first = "aaaaaaaa-0000-4000-8000-000000000001";
        var second = "bbbbbbbb-0000-4000-8000-000000000002";
        // The larger id is written first, so the order B, A can only come from the file and not
        // from sorting. The "../x" entry has matching key and id and is refused for its form
        // alone.
        var text = "{\"Profiles\":{\"" + second + "\":{\"Id\":\"" + second + "\",\"ProfileName\":\"B\"}," +
                   "\"../x\":{\"Id\":\"../x\"},\"" + first + "\":{\"Id\":\"" + first + "\",\"ProfileName\":\"A\"}}}";
        using var log = Log.Capture();

        var profiles = SaveJson.Deserialize<ProfilesSaveData>(text)!.GetValidProfiles();

        Assert.Equal(new[] { "B", "A" }, profiles.Select(p => p.ProfileName));
        Assert.Contains("../x", Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void Profiles_are_created_unselected_renamed_and_deleted_without_touching_the_chosen_copy()
    {
        var holder = new ProfilesHolder();
        var ana = holder.Create("Ana");
        var ben = holder.Create("Ben");
        // Creating a profile does not choose it, so the choice is still the default record.
        Assert.False(holder.ChosenProfile.IsExists);

        holder.SelectProfile(ana);
        holder.Edit(ana, "Anna");
        holder.Edit(ben, "Benjamin");

        Assert.Equal(new[] { "Anna", "Benjamin" }, holder.Profiles.Select(p => p.ProfileName));
        Assert.Equal("Ana", holder.ChosenProfile.ProfileName);
        // Taken before the deletion: the list already handed out keeps its 2 entries, so a reader
        // is not disturbed by Delete.
        var listed = holder.Profiles;
        holder.Delete(ana);
        Assert.Equal(new[] { ben }, holder.Profiles.Select(p => p.Id));
        Assert.Equal(2, listed.Count);
        Assert.Equal(ana, holder.ChosenProfile.Id);
    }

    [Fact]
    public void An_unlisted_id_cannot_be_looked_up_or_chosen()
    {
        var holder = new ProfilesHolder();
        holder.SelectProfile(holder.Create("Ana"));
        var chosen = holder.ChosenProfile;

        Assert.Throws<InvalidOperationException>(() => holder.GetProfile("aaaaaaaa-0000-4000-8000-000000000001"));
        Assert.Throws<InvalidOperationException>(() => holder.SelectProfile("aaaaaaaa-0000-4000-8000-000000000001"));
        // A failed choice must leave the earlier one in place.
        Assert.Equal(chosen, holder.ChosenProfile);
    }
}
