/*
 * Compares template instances in two ways: by content and by identity. Dump turns an instance into
 * text, so instances made along different paths can be compared as strings, with BuildFromJson
 * supplying the reference build. Reach walks the object graph behind each component and records
 * which instances arrive at the same object, which text cannot show. Both helpers read fields by
 * reflection, so a field added to a test component is covered without changing them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tests.Content.Types;

namespace Tolvek.Engine.Tests.Content;

/// <summary>Template instances after the first are copies of one built prototype; each must match a build from the file's JSON.</summary>
public class TemplateCopyTests
{
    private const string DoorFrame = "test/DoorFrame.template.json";

    [Fact]
    public void A_copied_instance_matches_a_build_from_the_json_with_its_references_inside_itself()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        using var log = Logging.Log.Capture();
        var template = t.Library.LoadTemplate(DoorFrame)!;
        var scene = t.Scenes.CreateScene("Copies");

        var fresh = BuildFromJson(template, scene);
        var built = template.Instantiate(scene, null); // the first instance is built from the file
        var first = template.Instantiate(scene, null);
        var second = template.Instantiate(scene, null);

        // Info entries are allowed; selecting the messages makes a failure print the offending
        // text.
        Assert.Empty(log.Entries.Where(e => e.Level != Logging.LogLevel.Info).Select(e => e.Message));
        var expected = Dump(fresh);
        // These literal lines anchor the comparison: if every build lost the same value, the dumps
        // would still equal each other.
        Assert.Contains("Door.Swing = Curve[(0,0)(1,90)] Clamp/Loop", expected);
        Assert.Contains("Lid.Lamp = /DoorFrame/Lamp:Lamp", expected);
        Assert.Equal(expected, Dump(built));
        Assert.Equal(expected, Dump(first));
        Assert.Equal(expected, Dump(second));

        // References by id point into each instance's own objects, and the after-load callback saw them set.
        var door = first.GetComponent<Door>()!;
        Assert.Same(first.Transform.Find("Hinge"), door.Hinge);
        Assert.Same(first.Transform.Find("Lamp")!.SceneObject.GetComponent<Lamp>(), door.Lamps[0]);
        Assert.Same(first.Transform.Find("Lamp")!.SceneObject, door.Opened.Calls[0].Target);
        Assert.True(door.ReferencesSetAtLoad);
        Assert.Equal(new[] { "Tolvek.Install.CrateInstaller" }, first.GetComponent<InstallerList>()!.Installers);
        Assert.Equal(5f, first.Transform.Find("Crate1/Lid")!.SceneObject.GetComponent<Lid>()!.Weight);
        Assert.False(first.Transform.Find("Crate1/Bolt")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Instances_share_no_mutable_value_with_each_other_or_the_prototype()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        var template = t.Library.LoadTemplate(DoorFrame)!;
        var scene = t.Scenes.CreateScene("Copies");
        var built = template.Instantiate(scene, null);
        var first = template.Instantiate(scene, null);
        var second = template.Instantiate(scene, null);
        // Taken before any change is made, so it records the untouched state that later dumps must
        // match.
        var expected = Dump(second);

        // Keys compare by reference, so two separate objects with equal contents stay separate
        // entries.
        var seen = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        foreach (var component in Components(template.Prototype.Root))
            Reach(component, "prototype", seen);
        foreach (var component in first.GetComponentsInChildren<SceneComponent>(includeInactive: true))
            Reach(component, "first", seen);
        foreach (var component in second.GetComponentsInChildren<SceneComponent>(includeInactive: true))
            Reach(component, "second", seen);
        foreach (var component in built.GetComponentsInChildren<SceneComponent>(includeInactive: true))
            Reach(component, "built", seen);
        // Owner labels contain no comma, so a comma means that at least two owners reached the
        // object.
        Assert.Empty(seen.Where(p => p.Value.Contains(',')).Select(p => $"{p.Key.GetType().Name} in {p.Value}"));

        // Changing one instance's values leaves the others and later instances as built.
        var door = first.GetComponent<Door>()!;
        door.Limits.Min = 99;
        // The element has to be changed before the list is cleared, and both edits are needed: one
        // tests sharing of the items, the other sharing of the list.
        door.Stops[0].Max = 99;
        door.Stops.Clear();
        door.StopsByName["half"].Min = 99;
        door.Swing!.AddKey(new CurveKey(2, 5));
        door.Opened.Calls[0].Method = "SetLevel";
        door.LampArray[1] = door.Lamps[0];
        first.GetComponent<InstallerList>()!.Installers.Add("Other");
        Assert.Equal(expected, Dump(second));
        // A fresh instance made after the edits shows that they did not reach the prototype
        // either.
        Assert.Equal(expected, Dump(template.Instantiate(scene, null)));
    }

    [Fact]
    public void A_problem_in_a_template_is_reported_for_every_instance()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        using var log = Logging.Log.Capture();
        var template = t.Library.LoadTemplate("test/LampWithTypo.template.json")!;
        var scene = t.Scenes.CreateScene("Copies");

        // Three rounds cover the first instance and two later ones; a count of 1 below would mean
        // the copies no longer repeat the report.
        for (var i = 0; i < 3; i++)
            template.Instantiate(scene, null);

        Assert.Equal(3, log.Entries.Count(e => e.Level == Logging.LogLevel.Warning && e.Message.Contains("unknown field 'lable'")));
        Assert.Equal(3, log.Entries.Count(e => e.Level == Logging.LogLevel.Error && e.Message.Contains("no object or component with the id 'nowhere'")));
    }

    /// <summary>A build straight from the JSON, as every instance was made before prototypes.</summary>
    private static SceneObject BuildFromJson(ContentTemplate template, Scene scene)
    {
        var diagnostics = new ContentDiagnostics();
        var builder = new ContentBuilder(template.Library, diagnostics) { Written = new WrittenMembers() };
        var root = builder.BuildTemplateFromJson(template, null);
        new ContentPlacement(builder, new List<BuiltObject> { root }).Run(scene, null, suspendRoots: true, hasTime: null);
        diagnostics.Flush();
        // Placement ran with its roots suspended, so activation has to be released here, after the
        // references are placed and the diagnostics flushed.
        root.Instance!.ActivationSuspended = false;
        return root.Instance;
    }

    private static IEnumerable<SceneComponent> Components(BuiltObject root)
    {
        var all = new List<BuiltObject>();
        root.Flatten(all);
        return all.SelectMany(o => o.Components).Select(c => c.Component);
    }

    /// <summary>Every object reachable through content's members, marked with the instances that reach it.</summary>
    private static void Reach(object value, string owner, Dictionary<object, string> seen, bool isRoot = true)
    {
        // Strings cannot change, templates and assets may be shared between instances, value types
        // are boxed anew on each read, and empty arrays hold nothing to change, so none of these
        // counts as sharing.
        if (value is string or IObjectTemplate or DataAsset || value.GetType().IsValueType || value is Array { Length: 0 })
            return;
        // Scene objects met through a field are references and not owned data. Following them
        // would spread the walk through the scene, so only a component passed in as a root is
        // opened.
        if (!isRoot && value is SceneComponent or SceneObject or Transform)
            return;
        // An object reached from "first" and then "second" ends up as "first,second". Returning
        // here also ends cycles, and the children need no second walk because the shared parent
        // already fails the test.
        if (seen.TryGetValue(value, out var owners))
        {
            if (!owners.Split(',').Contains(owner))
                seen[value] = owners + "," + owner;
            return;
        }

        seen[value] = owner;
        foreach (var item in Children(value))
        {
            if (item is not null)
                Reach(item, owner, seen, false);
        }
    }

    private static IEnumerable<object?> Children(object value)
    {
        switch (value)
        {
            // Dictionaries must come before IEnumerable: enumerated as a sequence, a generic
            // dictionary yields key-value structs, which Reach would skip along with the values
            // inside.
            case IDictionary dictionary:
                foreach (DictionaryEntry entry in dictionary)
                    yield return entry.Value;
                yield break;
            case IEnumerable items:
                foreach (var item in items)
                    yield return item;
                yield break;
            case SceneEvent or SceneEvent<int>:
                // Reflection lets one line read Calls from both the plain and the generic event
                // type.
                yield return value.GetType().GetProperty(nameof(SceneEvent.Calls))!.GetValue(value);
                yield break;
        }

        // GetFields does not return the private fields of base classes, so each level is read with
        // DeclaredOnly. Stopping at SceneComponent leaves out the engine's own state.
        for (var type = value.GetType(); type is not null && type != typeof(SceneComponent) && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return field.GetValue(value);
        }
    }

    /// <summary>The instance as text: headers, components and their members, references as paths inside it.</summary>
    private static string Dump(SceneObject root)
    {
        var text = new StringBuilder();
        DumpObject(root, root, text);
        return text.ToString();
    }

    /// <summary>
    /// Components and children are written in their stored order, so a copy that reorders them
    /// fails the comparison too.
    /// </summary>
    private static void DumpObject(SceneObject o, SceneObject root, StringBuilder text)
    {
        var t = o.Transform;
        text.AppendLine(CultureInfo.InvariantCulture, $"{Path(o, root)} active={o.ActiveSelf} tag={o.Tag} layer={o.Layer} at={t.LocalPosition} rot={t.LocalRotation} scale={t.LocalScale}");
        foreach (var component in o.Components)
        {
            var name = component.GetType().Name;
            text.AppendLine(CultureInfo.InvariantCulture, $"  {name} enabled={component.Enabled}");
            foreach (var field in Fields(component.GetType()))
                text.AppendLine(CultureInfo.InvariantCulture, $"  {name}.{field.Name.TrimStart('_')} = {Value(field.GetValue(component), root, 0)}");
        }

        foreach (var child in t.Children)
            DumpObject(child.SceneObject, root, text);
    }

    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        for (var t = type; t is not null && t != typeof(SceneComponent) && t != typeof(object); t = t.BaseType)
        {
            // Reflection promises no field order, so sorting by name within each type keeps the
            // text stable.
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).OrderBy(f => f.Name))
                yield return field;
        }
    }

    /// <summary>
    /// A Lamp under the root DoorFrame gives "/DoorFrame/Lamp". An object outside the root climbs
    /// until there is no parent and throws, so a reference leaving the instance cannot pass as a
    /// matching path.
    /// </summary>
    private static string Path(SceneObject o, SceneObject root) => o == root ? "/" + root.Name : Path(o.Transform.Parent!.SceneObject, root) + "/" + o.Name;

    /// <summary>
    /// The order of the arms matters: strings and dictionaries are also IEnumerable and must be
    /// caught first, and the field-by-field arm takes what is left. Scene references become paths
    /// without being opened, and nesting beyond depth 6 prints "...", which ends cycles. Templates
    /// and assets print an identity hash, so dumps match when instances hold the same asset object,
    /// not merely an equal one.
    /// </summary>
    private static string Value(object? value, SceneObject root, int depth) => value switch
    {
        null => "null",
        _ when depth > 6 => "...",
        string s => $"\"{s}\"",
        SceneObject o => Path(o, root),
        Transform tr => Path(tr.SceneObject, root) + ":Transform",
        SceneComponent c => Path(c.SceneObject, root) + ":" + c.GetType().Name,
        IObjectTemplate or DataAsset => $"{value.GetType().Name}#{System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(value)}",
        Curve curve => $"Curve[{string.Concat(curve.Keys.Select(k => $"({k.Time},{k.Value})"))}] {curve.PreWrap}/{curve.PostWrap}",
        SceneEventCall call => $"call({Value(call.Target, root, depth + 1)} {call.Component}.{call.Method} {call.Argument})",
        SceneEvent or SceneEvent<int> => Value(value.GetType().GetProperty(nameof(SceneEvent.Calls))!.GetValue(value), root, depth + 1),
        IDictionary dictionary => "{" + string.Join(", ", dictionary.Keys.Cast<object>().Select(k => $"{k}: {Value(dictionary[k], root, depth + 1)}")) + "}",
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(i => Value(i, root, depth + 1))) + "]",
        Vector2 or Vector3 or Vector4 or Quaternion => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum || value is Guid => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        _ => value.GetType().Name + "{" + string.Join(", ", Fields(value.GetType()).Select(f => $"{f.Name}={Value(f.GetValue(value), root, depth + 1)}")) + "}",
    };
}
