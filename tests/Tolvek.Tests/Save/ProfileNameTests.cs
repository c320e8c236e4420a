/*
 * Checks that GetValidProfiles drops just the control characters from a stored name: after an
 * escape character goes, its "[31m" stays as text, as does markup, while a null or a single space
 * passes unchanged.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Tests.Save;

public class ProfileNameTests
{
    [Theory]
    [InlineData("Anna", "Anna")]
    [InlineData("An\nna\r", "Anna")]
    [InlineData("\u001b[31mAnna\u0007", "[31mAnna")]
    [InlineData("<b>Anna</b>", "<b>Anna</b>")]
    [InlineData(" ", " ")]
    [InlineData(null, null)]
    public void Names_read_from_the_profiles_file_lose_their_control_characters(string? stored, string? read)
    {
        var id = ProfileData.NewId();
        var file = new ProfilesSaveData(new Dictionary<string, ProfileData> { [id] = new ProfileData(id, stored) });
        Assert.Equal(read, file.GetValidProfiles().Single().ProfileName);
    }
}
