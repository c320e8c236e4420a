/*
 * Tests how content files are found: ContentPath.Normalize brings a path to one form or refuses
 * it, and ContentIndex.Scan lists a folder's files by path, name and GUID. The index tests scan
 * the fixtures and the repository's real content. They check that the lookups agree on an entry,
 * that no two entries share a key, and that files without a name or GUID get both from their path.
 */
using Tolvek.Engine.Content;

namespace Tolvek.Engine.Tests.Content;

public class ContentIndexTests
{
    /// <summary>
    /// A null result means the path is refused. "levels/../../Hub.scene.json" goes down one folder
    /// and up two, so it ends outside, while "." and empty segments are simply dropped.
    /// </summary>
    [Theory]
    [InlineData("levels/Hub.scene.json", "levels/Hub.scene.json")]
    [InlineData("./levels//Hub.scene.json", "levels/Hub.scene.json")]
    [InlineData("levels\\Hub.scene.json", "levels/Hub.scene.json")]
    [InlineData("../Hub.scene.json", null)]
    [InlineData("levels/../../Hub.scene.json", null)]
    [InlineData("/etc/Hub.scene.json", null)]
    [InlineData("C:/Hub.scene.json", null)]
    [InlineData("", null)]
    public void Content_paths_are_normalised_and_never_leave_the_folder(string path, string? expected)
    {
        Assert.Equal(expected, ContentPath.Normalize(path));
    }

    [Fact]
    public void The_index_of_the_content_folder_lists_every_file_by_path_name_and_guid()
    {
        var index = ContentIndex.Scan(ContentTestHost.Fixtures);

        var scene = index.FindByName(ContentKind.Scene, "ContentTest")!;
        Assert.Equal("test/ContentTest.scene.json", scene.Path);
        Assert.Same(scene, index.FindByGuid(Guid.Parse("5d1f4a2e-8c3b-4e6f-9a10-2b7c4d5e6f01")));
        // The backslash form has to find the same entry object, so the lookup cannot compare the
        // raw text.
        Assert.Same(scene, index.FindByPath("test\\ContentTest.scene.json"));
        Assert.Equal(ContentKind.Template, index.FindByName(ContentKind.Template, "Crate")!.Kind);
        Assert.Equal(index.Entries.Count, index.Entries.Select(e => e.Guid).Distinct().Count());
        // A name has to be unique within its kind only, which is why FindByName asks for the kind
        // too.
        Assert.Equal(index.Entries.Count, index.Entries.Select(e => (e.Kind, e.Name)).Distinct().Count());

        // Asset files are listed too; images and glTF files have no header, so their GUID comes from the path.
        var content = ContentIndex.Scan(ContentTestHost.RealContent);
        Assert.Equal(ContentKind.Material, content.FindByPath("materials/test/Post.material.json")!.Kind);
        Assert.Equal(ContentKind.AnimatorController, content.FindByName(ContentKind.AnimatorController, "Cone")!.Kind);
        // A missing entry compares as default, so the test fails with both tuples shown and not
        // with a null reference.
        Assert.Equal((ContentKind.Texture, "Disc", ContentIndex.GuidFromPath("textures/Disc.png")),
            content.FindByPath("textures/Disc.png") is { } disc ? (disc.Kind, disc.Name, disc.Guid) : default);
        Assert.Equal(ContentKind.Model, content.FindByPath("models/Crate.glb")!.Kind);
        Assert.Equal(ContentKind.SpriteAtlas, content.FindByName(ContentKind.SpriteAtlas, "Signs")!.Kind);
        Assert.Equal(content.Entries.Count, content.Entries.Select(e => e.Guid).Distinct().Count());
        Assert.Equal(content.Entries.Count, content.Entries.Select(e => (e.Kind, e.Name)).Distinct().Count());
    }

    [Fact]
    public void A_file_without_name_or_guid_is_indexed_by_its_file_name_and_a_stable_guid()
    {
        var index = ContentIndex.Scan(ContentTestHost.Fixtures);

        var entry = index.FindByPath("broken/SceneRefAsset.asset.json")!;
        // The name is the file name without the whole ".asset.json" ending.
        Assert.Equal("SceneRefAsset", entry.Name);
        Assert.Equal(ContentIndex.GuidFromPath("broken/SceneRefAsset.asset.json"), entry.Guid);
        // A second scan has to give the same GUID. It is derived from the path, so it lasts only
        // as long as the file stays where it is.
        Assert.Equal(entry.Guid, ContentIndex.Scan(ContentTestHost.Fixtures).FindByPath(entry.Path)!.Guid);
        // A malformed file is still listed (its load reports the fault).
        Assert.NotNull(index.FindByName(ContentKind.Scene, "Malformed"));
    }
}
