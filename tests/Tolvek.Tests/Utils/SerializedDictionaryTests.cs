/*
 * Checks a dictionary that is stored in content as two parallel lists. BeforeContentSave copies
 * the pairs into SerializedKeys and SerializedValues, and AfterContentLoad pairs the lists up
 * again by index and then sets both to null. Where a test needs these hooks it calls them by hand,
 * except the last one, which lets ContentLibrary read an asset file from a temporary directory.
 * The remaining checks cover ordinary dictionary use, including an instance that was loaded with
 * no lists.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class SerializedDictionaryTests
{
    /// <summary>
    /// Imitates a content load: the lists are set first and the hook runs afterwards. A null
    /// argument leaves the matching list null, which is the state of a dictionary saved empty.
    /// </summary>
    private static SerializedDictionary<string, int> Loaded(string?[]? keys, int[]? values)
    {
        var dictionary = new SerializedDictionary<string, int>
        {
            SerializedKeys = keys?.ToList()!,
            SerializedValues = values?.ToList(),
        };
        dictionary.AfterContentLoad();
        return dictionary;
    }

    /// <summary>
    /// The key list decides how many pairs come out. A key without a value gets the default 0, and
    /// surplus values are ignored. A repeated key keeps its first position but takes the last
    /// value, so a, b, a with 1, 2, 3 gives a=3 b=2.
    /// </summary>
    public static TheoryData<string, string?[]?, int[]?, string> LoadCases => new()
    {
        { "saved empty", null, null, "" },
        { "keys without values", new[] { "a" }, null, "" },
        { "matching lists", new[] { "a", "b" }, new[] { 1, 2 }, "a=1 b=2" },
        { "more keys than values", new[] { "a", "b", "c" }, new[] { 1, 2 }, "a=1 b=2 c=0" },
        { "more values than keys", new[] { "a", "b" }, new[] { 1, 2, 3 }, "a=1 b=2" },
        { "a repeated key", new[] { "a", "b", "a" }, new[] { 1, 2, 3 }, "a=3 b=2" },
    };

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void Loading_rebuilds_the_pairs_and_drops_the_lists(string name, string?[]? keys, int[]? values, string expected)
    {
        var dictionary = Loaded(keys, values);

        // Joining the pairs into one string checks their order as well as their content. The case
        // name is passed as the failure message.
        Assert.True(expected == string.Join(" ", dictionary.Select(p => $"{p.Key}={p.Value}")), name);
        Assert.Null(dictionary.SerializedKeys);
        Assert.Null(dictionary.SerializedValues);
    }

    [Fact]
    public void A_dictionary_loaded_empty_answers_as_empty_until_a_write_makes_it()
    {
        var dictionary = Loaded(null, null);

        int count = dictionary.Count;
        Assert.Equal(0, count);
        Assert.False(dictionary.ContainsKey("a"));
        Assert.False(dictionary.Remove("a"));
        Assert.False(dictionary.TryGetValue("a", out var value));
        Assert.Equal(0, value);
        var containsPair = dictionary.Contains(new KeyValuePair<string, int>("a", 0));
        Assert.False(containsPair);
        Assert.Throws<KeyNotFoundException>(() => dictionary["a"]);
        // The single slot starts as a default pair, so a key that is still null proves that CopyTo
        // wrote nothing.
        var copy = new KeyValuePair<string, int>[1];
        dictionary.CopyTo(copy, 0);
        Assert.Null(copy[0].Key);
        dictionary.Clear();

        dictionary["a"] = 1;
        dictionary.Add("b", 2);
        Assert.Equal(2, dictionary.Count);
        // Add refuses an existing key and must leave the stored 1 alone, unlike the indexer, which
        // overwrites.
        Assert.Throws<ArgumentException>(() => dictionary.Add("a", 5));
        Assert.Equal(1, dictionary["a"]);
    }

    [Fact]
    public void Saving_and_loading_again_keeps_the_pairs_in_their_order()
    {
        var dictionary = new SerializedDictionary<string, int> { { "walk", 1 }, { "jump", 2 }, { "glide", 3 } };
        // Removing a key before adding another may let the new entry take the freed place, so the
        // enumeration order need not be the insertion order. The expected order is therefore read
        // from the dictionary itself.
        dictionary.Remove("jump");
        dictionary["slide"] = 4;
        var before = dictionary.ToList();

        dictionary.BeforeContentSave();
        Assert.Equal(before.Select(p => p.Key), dictionary.SerializedKeys);
        Assert.Equal(before.Select(p => p.Value), dictionary.SerializedValues);
        // Loads into the same instance, which still holds its pairs, so the load must replace them
        // and not add to them.
        dictionary.AfterContentLoad();

        Assert.Equal(before, dictionary.ToList());
    }

    [Fact]
    public void An_empty_dictionary_saves_no_lists()
    {
        var untouched = new SerializedDictionary<string, int>();
        untouched.BeforeContentSave();
        var emptied = new SerializedDictionary<string, int> { { "a", 1 } };
        // A dictionary that once held pairs must save like an untouched one: null lists, not empty
        // ones.
        emptied.Clear();
        emptied.BeforeContentSave();

        Assert.Null(untouched.SerializedKeys);
        Assert.Null(emptied.SerializedKeys);
        Assert.Null(emptied.SerializedValues);
    }

    [Fact]
    public void Loading_uses_the_given_comparer_and_replaces_earlier_content()
    {
        // The comparer treats Hat and HAT as one key, so the first spelling stays and the second
        // value, 2, wins. The earlier pair "old" must be gone after the load.
        var dictionary = new SerializedDictionary<string, int>(StringComparer.OrdinalIgnoreCase) { { "old", 9 } };
        dictionary.SerializedKeys = new List<string> { "Hat", "HAT" };
        dictionary.SerializedValues = new List<int> { 1, 2 };
        dictionary.AfterContentLoad();

        Assert.Equal(new[] { new KeyValuePair<string, int>("Hat", 2) }, dictionary);
        Assert.Equal(2, dictionary["hat"]);
    }

    [Fact]
    public void A_missing_key_in_the_data_is_skipped_with_a_warning()
    {
        // The capture has to start before Loaded, because the warning is written during the load.
        // The reported 1 is the index in the key list. The value at that index is dropped too, so
        // c still gets 3.
        using var log = Log.Capture();
        var dictionary = Loaded(new[] { "a", null, "c" }, new[] { 1, 2, 3 });

        Assert.Equal("a=1 c=3", string.Join(" ", dictionary.Select(p => $"{p.Key}={p.Value}")));
        Assert.Equal(1, log.Count(LogLevel.Warning, "key 1 is missing"));
    }

    [Fact]
    public void Keys_and_values_are_live_views()
    {
        var dictionary = new SerializedDictionary<string, int>();
        // Both views are taken before the first pair exists and must still show it later.
        var keys = dictionary.Keys;
        var values = dictionary.Values;
        dictionary.Add(new KeyValuePair<string, int>("a", 1));

        Assert.Equal(new[] { "a" }, keys);
        Assert.Equal(new[] { 1 }, values);
        Assert.True(dictionary.Remove(new KeyValuePair<string, int>("a", 1)));
        Assert.Empty(keys);
        Assert.False(dictionary.IsReadOnly);
    }
    [Fact]
    public void A_data_asset_file_fills_the_lists_and_loading_rebuilds_the_dictionary()
    {
        var root = Directory.CreateTempSubdirectory("tolvek-dictionary-").FullName;
        try
        {
            // The type is found by its full name in this text, so renaming or moving
            // StateTimesConfig means changing the string too.
            File.WriteAllText(Path.Combine(root, "Times.asset.json"),
                "{\"type\":\"Tolvek.Tests.Utils.StateTimesConfig\",\"fields\":{\"times\":" +
                "{\"keys\":[\"Walk\",\"Jump\",\"Walk\"],\"values\":[1.5,2]}}}");
            using var host = new HeadlessHost();
            using var log = Log.Capture();
            var config = new ContentLibrary(root).LoadAsset<StateTimesConfig>("Times.asset.json")!;

            Assert.Empty(log.Entries);
            // Walk first gets 1.5, then appears again at index 2, where there is no value, and so
            // ends as 0. The empty log shows that neither the repeat nor the short list is
            // reported.
            Assert.Equal(new Dictionary<TestState, float> { [TestState.Walk] = 0f, [TestState.Jump] = 2f }, config.Times);
            Assert.Null(config.Times.SerializedKeys);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
