/*
 * Checks the zones in the content folder in two ways. ZoneObjects reads the scene and template
 * JSON directly, picks out the objects that carry a zone view and reports the layer each ends up
 * with, so one test can reject those on Default. The other test loads the zone test level through
 * the rig and looks at the log and at the presenters' setup data.
 */
using Newtonsoft.Json.Linq;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay;
using Tolvek.Tests.Data;
using Xunit;

namespace Tolvek.Tests.Zones;

/// <summary>Shipped zones: none on the layer rays hit, and the zone test level loads without a complaint.</summary>
public sealed class ZoneContentTests
{
    /// <summary>
    /// A name that is not found in the gameplay assembly, such as an engine component, counts as no
    /// zone. The two views named below are accepted without a look at their base types.
    /// </summary>
    private static bool IsZoneView(string typeName)
    {
        var type = typeof(TriggerPresenter).Assembly.GetType(typeName);
        if (type is null)
            return false;
        if (type == typeof(SlideEndEdgeView) || type == typeof(GeyserTriggerView))
            return true;
        // Walks up from the type itself. Each closed generic base is reduced to its open
        // definition, because the type arguments differ from view to view and would never compare
        // equal.
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(TriggerOnPlayerView<,>))
                return true;
        }

        return false;
    }

    private static bool HasZoneView(JToken obj) =>
        obj["components"] is JArray components && components.Any(c => IsZoneView((string?)c["type"] ?? ""));

    private static string? Layer(JToken obj) => obj["layer"]?.ToString();

    /// <summary>
    /// An absent layer counts as Default, and so does layer 0 whether the JSON holds it as a number
    /// or as text.
    /// </summary>
    private static bool IsDefault(string? layer) => layer is null or "Default" or "0";

    /// <summary>
    /// Yields an object when it or its template has a zone view. The object's own layer wins over
    /// the template's: with none of its own and "Default" on the template root, it is reported as
    /// Default.
    /// </summary>
    private static IEnumerable<(string File, string Name, string? Layer)> ZoneObjects()
    {
        var root = RepositoryFiles.Path("content");
        var templates = new Dictionary<string, JToken>();
        // Keys are paths relative to the content folder with forward slashes, so they match the
        // references in the JSON on Windows too.
        foreach (var file in Directory.EnumerateFiles(root, "*.template.json", SearchOption.AllDirectories))
            templates[Path.GetRelativePath(root, file).Replace('\\', '/')] = JObject.Parse(File.ReadAllText(file))["root"]!;
        var files = Directory.EnumerateFiles(root, "*.scene.json", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(root, "*.template.json", SearchOption.AllDirectories));
        foreach (var file in files)
        {
            var json = JObject.Parse(File.ReadAllText(file));
            // A scene lists many objects, while a template has a single root; both are then
            // searched down through their children.
            var objects = json["objects"] is JArray list ? list.ToList() : new List<JToken> { json["root"]! };
            var stack = new Stack<JToken>(objects);
            while (stack.Count > 0)
            {
                var obj = stack.Pop();
                if (obj["children"] is JArray children)
                    foreach (var child in children)
                        stack.Push(child);
                var template = (string?)obj["template"];
                var templateRoot = template is not null && templates.TryGetValue(template, out var t) ? t : null;
                if (HasZoneView(obj) || (templateRoot is not null && HasZoneView(templateRoot)))
                    yield return (Path.GetFileName(file), (string?)obj["name"] ?? "?", Layer(obj) ?? (templateRoot is null ? null : Layer(templateRoot)));
            }
        }
    }

    [Fact]
    public void No_shipped_zone_lies_on_the_default_layer()
    {
        var zones = ZoneObjects().ToList();
        // A check over an empty list would pass, so a minimum count shows that the search still
        // recognises zones.
        Assert.True(zones.Count >= 19, $"{zones.Count} zones found");
        Assert.All(zones, z => Assert.False(IsDefault(z.Layer), $"{z.File}: {z.Name} is on Default"));
    }

    [Fact]
    public void The_zone_test_level_loads_without_a_warning_and_every_zone_is_wired()
    {
        using var rig = new ZoneAlleyRig();
        // The rig starts capturing the log before it loads the level, so messages from loading are
        // included.
        Assert.Empty(rig.Logs.Messages(LogLevel.Error));
        Assert.Empty(rig.Logs.Messages(LogLevel.Warning));
        Assert.Equal(0, rig.Logs.Count(LogLevel.Warning, "Current layer of"));
        foreach (var name in new[] { "LampZone", "PitWarningZone", "StatueZone" })
            Assert.NotNull(rig.Presenter<RotateTowardsPlayerTriggerPresenter>(name).SetupData);
        Assert.NotNull(rig.Presenter<SlideEndEdgePresenter>("SlideEndEdge").SetupData);
        Assert.NotNull(rig.Presenter<MoveOnPlayerPositionTriggerPresenter>("MoveSpotZone").SetupData!.ObjectToMove);
        Assert.NotNull(rig.Presenter<TeleportationTriggerPresenter>("TeleportPadZone").SetupData!.TeleportationPoint);
        // These numbers come from the level's data, so changing them there means changing them
        // here.
        Assert.Equal(0.7f, rig.Presenter<StruggleAreaTriggerPresenter>("StruggleB").SetupData!.WalkSpeedFactor);
        Assert.Equal(4f, rig.Presenter<RotateTowardsPlayerTriggerPresenter>("StatueZone").SetupData!.AngularVelocity);
    }
}
