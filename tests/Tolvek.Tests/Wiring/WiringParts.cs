using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Tests.UI;

namespace Tolvek.Tests.Wiring;

/// <summary>Builds wiring components in code and records what their scene events raise.</summary>
internal static class WiringParts
{
    public static T Make<T>(string name = "Part", params (string Field, object? Value)[] fields) where T : SceneComponent, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        foreach (var (field, value) in fields)
            ContentRig.SetField(component, field, value);
        obj.SetActive(true);
        return component;
    }

    /// <summary>Appends <paramref name="label"/> to <paramref name="log"/> each time the event named <paramref name="field"/> is raised.</summary>
    public static void Record(object owner, string field, List<string> log, string label) =>
        ContentRig.Field<SceneEvent>(owner, field).AddListener(() => log.Add(label));
}
