/*
 * Loads data assets through the content library and checks both the object that comes back and
 * what was logged on the way. Each test starts a ContentTestHost over the fixtures or a temporary
 * folder, begins a log capture, then loads and asserts. Failed lookups and bad values are expected
 * to surface as log entries, with null or a default in the result, and not as exceptions.
 */
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Tests.Content.Types;

namespace Tolvek.Engine.Tests.Content;

public class DataAssetTests
{
    [Fact]
    public void An_asset_is_read_once_and_its_two_array_map_is_rebuilt_after_load()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        using var log = Log.Capture();
        var config = t.Library.LoadAsset<DoorConfig>("test/DoorConfig.asset.json")!;

        Assert.Empty(log.Entries);
        // The second path differs only in "./" and a doubled slash, so getting the same reference
        // shows that paths are normalised before the loaded asset is looked up.
        Assert.Same(config, t.Library.LoadAsset<DoorConfig>("./test//DoorConfig.asset.json"));
        Assert.Equal("DoorConfig", config.Name);
        Assert.Equal("test/DoorConfig.asset.json", config.ContentPath);
        Assert.Equal(Guid.Parse("3a5b7c9d-1e2f-4a4b-8c6d-0e1f2a3b4c08"), config.Guid);
        Assert.Equal(3, config.StepTimes.Count);
        Assert.Equal(1.25f, config.StepTimes[DoorState.Opening]);
        Assert.True(config.StepTimes.ArraysCleared);
        // A list in the file replaces the one the constructor made.
        Assert.Equal(new[] { "front", "back" }, config.Names);
        Assert.Equal(new[] { 1, 2, 3 }, config.Levels);
        Assert.Equal(CurveWrap.PingPong, config.OpenCurve!.PostWrap);
        // The NaN compares equal because float.Equals treats two NaNs as equal, whereas == would
        // not.
        Assert.Equal(new CurveKey(0, 0, float.NaN, 0), config.OpenCurve[0]);
        Assert.Equal(0.375f, config.OpenCurve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void A_broken_curve_keeps_its_good_keys_and_names_each_fault()
    {
        var root = Directory.CreateTempSubdirectory("tolvek-asset-").FullName;
        try
        {
            // Key 1 has no "t" and is dropped. Key 2 has an unknown "ease" but is kept, so times 0
            // and 2 remain. The unknown wrap name leaves PreWrap at Clamp.
            File.WriteAllText(Path.Combine(root, "Curved.asset.json"),
                "{\"type\":\"DoorConfig\",\"fields\":{\"openCurve\":{\"keys\":[{\"t\":0,\"v\":1},{\"v\":2},{\"t\":2,\"v\":3,\"ease\":1}],\"preWrap\":\"Sideways\"}}}");
            using var t = new ContentTestHost(root);
            using var log = Log.Capture();
            var curve = t.Library.LoadAsset<DoorConfig>("Curved.asset.json")!.OpenCurve!;

            Assert.Equal(new[] { 0f, 2f }, curve.Keys.Select(k => k.Time));
            Assert.Equal(CurveWrap.Clamp, curve.PreWrap);
            // Assert.Collection checks count and order: the preWrap error comes first, although
            // "keys" stands earlier in the JSON.
            Assert.Collection(log.Messages(LogLevel.Error),
                e => Assert.StartsWith("Content error in 'Curved.asset.json' at 'fields.openCurve.preWrap'", e),
                e => Assert.StartsWith("Content error in 'Curved.asset.json' at 'fields.openCurve.keys[1]'", e));
            Assert.Contains("at 'fields.openCurve.keys[2].ease'", Assert.Single(log.Messages(LogLevel.Warning)));
        }
        finally
        {
            // The host and capture are declared inside the try block, so they are disposed before
            // the folder is deleted.
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_property_with_a_private_setter_is_not_written_by_content()
    {
        var root = Directory.CreateTempSubdirectory("tolvek-asset-").FullName;
        try
        {
            // Pairing the refused "owner" with a writable "openTime" shows that one rejected field
            // does not stop the others from loading.
            File.WriteAllText(Path.Combine(root, "Owned.asset.json"), "{\"type\":\"DoorConfig\",\"fields\":{\"owner\":\"file\",\"openTime\":2}}");
            using var t = new ContentTestHost(root);
            using var log = Log.Capture();
            var config = t.Library.LoadAsset<DoorConfig>("Owned.asset.json")!;

            Assert.Equal("code", config.Owner);
            Assert.Equal(2f, config.OpenTime);
            Assert.Contains("is read-only", Assert.Single(log.Messages(LogLevel.Error)));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Asking_for_the_wrong_asset_type_or_a_missing_asset_gives_null_and_an_error()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        using var log = Log.Capture();

        Assert.Null(t.Library.LoadAsset<WrongAsset>("test/DoorConfig.asset.json"));
        Assert.Null(t.Library.LoadAsset<DoorConfig>("test/Nothing.asset.json"));
        Assert.Collection(log.Messages(LogLevel.Error),
            e => Assert.Contains("not Tolvek.Engine.Tests.Content.DataAssetTests+WrongAsset", e),
            e => Assert.Contains("missing file 'test/Nothing.asset.json'", e));
    }

    /// <summary>
    /// Being nested, its reflection name is joined with "+", which is the form the expected error
    /// text contains.
    /// </summary>
    private sealed class WrongAsset : Engine.Content.DataAsset
    {
    }
}
