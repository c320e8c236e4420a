/*
 * Walks parsed content JSON recursively and builds an unplaced tree of objects with filled
 * components. BuildObjects hands each entry to BuildObject, which starts from a template instance
 * or an empty object, then lays the entry's own header, components and children over it. Field
 * values go from BindFields to Read, which picks a reader by the member's type, and ReadRecord
 * calls BindFields again for nested objects. References by id cannot be resolved while objects are
 * still being made, so they collect in References, and the caller must take References and
 * Callbacks from here once building is done. The template stack, the struct depth and a number
 * buffer are shared by all these calls, so one builder serves one thread at a time.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>
/// Turns the JSON of scenes, templates and data assets into objects: makes components and nested
/// values, fills their members by name, loads referenced templates and assets, and records references
/// by local id and the after-load callbacks for later. Problems go to <see cref="Diagnostics"/>; every
/// readable part is kept. Touches no scene, so it runs on a worker thread.
/// </summary>
internal sealed class ContentBuilder
{
    /// <summary>
    /// The key lists are used by WarnUnknownKeys and do not drive the reading. A new key needs an
    /// entry here as well as code that reads it, or content using it gets a warning.
    /// </summary>
    private static readonly string[] ObjectKeys = { "id", "name", "active", "tag", "layer", "transform", "components", "children", "template", "overrides" };
    private static readonly string[] ComponentKeys = { "type", "id", "enabled", "fields" };
    private static readonly string[] TransformKeys = { "position", "rotation", "scale" };
    private static readonly string[] OverrideKeys = { "target", "active", "component", "fields" };
    private static readonly string[] CallKeys = { "target", "component", "method", "argument" };

    private readonly ContentLibrary _library;
    /// <summary>
    /// Paths of the templates now being built from JSON, innermost on top. BuildTemplateInstance
    /// searches it to stop a template that contains itself, directly or through others, from
    /// recursing without end.
    /// </summary>
    private readonly Stack<string> _templates = new();
    /// <summary>
    /// How many struct values enclose the value being read. Above zero, ReadReference refuses
    /// references by id, because a struct is filled as a boxed copy and a later write to that copy
    /// would not reach its owner.
    /// </summary>
    private int _structDepth;
    /// <summary>
    /// Scratch space for ReadVector, reused to avoid an array per vector. Its contents hold only
    /// until the next vector is read, so they must be copied into a result before returning.
    /// </summary>
    private readonly float[] _numbers = new float[4];

    public ContentBuilder(ContentLibrary library, ContentDiagnostics diagnostics)
    {
        _library = library;
        Diagnostics = diagnostics;
    }

    public ContentDiagnostics Diagnostics { get; }

    /// <summary>
    /// Set while building a template's prototype: records what content wrote, and nested templates are built
    /// from their JSON too. Otherwise a template's instances after its first are copies of its prototype.
    /// </summary>
    public WrittenMembers? Written { get; init; }

    /// <summary>
    /// Filled by ReadReference and ReadSceneEvent in the order the values are read. Each entry
    /// carries its scope, so an id written in a template is looked up among that instance's ids.
    /// </summary>
    public List<PendingReference> References { get; } = new();

    /// <summary>Values that asked for an after-load callback, nested values before their owners.</summary>
    public List<IContentCallbacks> Callbacks { get; } = new();

    /// <summary>
    /// Entries that are not JSON objects are reported and left out, so the result can be shorter
    /// than the JSON list: an object, a 5 and another object give two built objects. A missing list
    /// gives an empty result without a message.
    /// </summary>
    public List<BuiltObject> BuildObjects(JToken? objects, BuildScope scope, BuiltObject? parent)
    {
        var built = new List<BuiltObject>();
        if (objects is null)
            return built;
        if (objects is not JArray array)
        {
            Mismatch(scope, objects, "a list of objects");
            return built;
        }

        // Index loops and sibling links: the package's enumerators allocate on every loop.
        for (var i = 0; i < array.Count; i++)
        {
            var item = array[i];
            if (item is JObject json)
                built.Add(BuildObject(json, scope, parent));
            else
                Mismatch(scope, item, "an object");
        }

        return built;
    }

    /// <summary>
    /// Builds one instance of a template in a scope of its own: the first from the file, later ones as copies of
    /// the template's prototype (a template used once never pays for one).
    /// </summary>
    public BuiltObject BuildTemplate(ContentTemplate template, BuiltObject? parent)
    {
        // The order of the two tests matters: while a prototype is being recorded, the first one
        // fails and CountInstance is not called, so templates nested in a prototype do not count
        // as instances here.
        if (Written is null && template.CountInstance() > 1)
            return template.Prototype.CopyInto(this, parent);
        return BuildTemplateFromJson(template, parent);
    }

    /// <summary>Builds one instance of a template from its file's JSON.</summary>
    public BuiltObject BuildTemplateFromJson(ContentTemplate template, BuiltObject? parent)
    {
        // Pushed before the root is built, so that nested template entries see this path on the
        // stack. The finally block pops it even when building throws, which keeps later checks for
        // self-containing templates right.
        _templates.Push(template.Path);
        try
        {
            // A new scope for each instance lets the same template appear many times, and lets its
            // ids equal ids of the enclosing file, without a clash.
            var scope = new BuildScope(template.Path, true);
            var root = BuildObject(template.Root, scope, parent);
            // A template's installers become a component on its root unless the components read
            // from JSON already include an InstallerList, in which case that one stands and the
            // template's list is not added.
            if (template.Installers.Count > 0 && !root.Components.Any(c => c.Component is InstallerList))
            {
                // ToList gives this instance a list of its own, so changing it does not change the
                // template's installers or those of other instances.
                var installers = new InstallerList { Installers = template.Installers.ToList() };
                // This component does not pass through BuildComponent and BindFields, which
                // normally record what was written, so both records are made by hand here. Without
                // them the prototype's record would lack the installers.
                Written?.Touch(installers);
                Written?.Add(installers, DesignerMembers.For(typeof(InstallerList)).Find(nameof(InstallerList.Installers))!);
                // Inserted at index 0, ahead of the components that came from the template's JSON.
                root.Components.Insert(0, new BuiltComponent(installers, root));
            }
            return root;
        }
        finally
        {
            _templates.Pop();
        }
    }

    /// <summary>
    /// For a template instance the order is template, overrides, header, own components, own
    /// children, so later steps win. If an override sets the root inactive and the entry itself
    /// says "active": true, the root ends up active.
    /// </summary>
    public BuiltObject BuildObject(JObject json, BuildScope scope, BuiltObject? parent)
    {
        BuiltObject built;
        var templateToken = json["template"];
        if (templateToken is not null)
        {
            built = BuildTemplateInstance(json, templateToken, scope, parent);
        }
        else
        {
            built = new BuiltObject(parent);
            // Only a warning: the object is still built and its overrides are left unread.
            if (json.Property("overrides") is { } overrides)
                Diagnostics.Warning(scope.File, overrides, "overrides apply only to a template instance");
        }

        WarnUnknownKeys(scope, json, ObjectKeys);
        // Only keys present in the entry change anything. A template root named "Crate" keeps that
        // name unless the instance writes its own "name", and the instance's "id" is registered in
        // the enclosing file's scope, not in the template's.
        ReadHeader(json, built, scope);
        if (json["components"] is { } components)
        {
            if (components is JArray list)
            {
                // Components are appended, so those of a template instance come after the ones its
                // template made. An entry of the wrong kind is reported and the rest are still
                // built.
                for (var i = 0; i < list.Count; i++)
                {
                    var item = list[i];
                    if (item is JObject component)
                        BuildComponent(component, built, scope);
                    else
                        Mismatch(scope, item, "a component");
                }
            }
            else
            {
                Mismatch(scope, components, "a list of components");
            }
        }

        // Children are appended after those of the template. Since overrides have already been
        // applied by then, an override's target path can reach the template's objects but not the
        // children added here.
        built.Children.AddRange(BuildObjects(json["children"], scope, built));
        return built;
    }

    /// <summary>
    /// Returns the template's root with overrides applied, or an empty object when the path is
    /// unusable. BuildObject then treats both alike.
    /// </summary>
    private BuiltObject BuildTemplateInstance(JObject json, JToken templateToken, BuildScope scope, BuiltObject? parent)
    {
        ContentTemplate? template = null;
        if (templateToken.Type != JTokenType.String)
        {
            Mismatch(scope, templateToken, "a template path");
        }
        else
        {
            var path = (string)templateToken!;
            var normalized = ContentPath.Normalize(path);
            // If A contains B and B contains A, the stack holds A and B when the inner A is met,
            // so that inner entry is reported and becomes an empty object. The path is normalised
            // first so that different spellings of it compare equal to the stacked one.
            if (normalized is not null && _templates.Contains(normalized))
                Diagnostics.Error(scope.File, templateToken, $"template '{path}' contains itself");
            else
                template = _library.GetTemplate(path, Diagnostics, scope.File, templateToken);
        }

        if (template is null)
        {
            // Keep the instance as an empty object so that its place, children and extra components load.
            return new BuiltObject(parent);
        }

        var built = BuildTemplate(template, parent);
        // The scope passed is that of the file that wrote the overrides, so a "ref" inside an
        // override names an object of that file, not one inside the template.
        if (json["overrides"] is { } overrides)
            ApplyOverrides(overrides, built, scope);
        return built;
    }

    /// <summary>
    /// Changes the freshly built instance, not the template. Each entry stands alone: a bad one is
    /// reported and the next is still applied.
    /// </summary>
    private void ApplyOverrides(JToken overrides, BuiltObject instance, BuildScope scope)
    {
        if (overrides is not JArray list)
        {
            Mismatch(scope, overrides, "a list of overrides");
            return;
        }

        foreach (var item in list)
        {
            if (item is not JObject entry)
            {
                Mismatch(scope, item, "an override");
                continue;
            }

            WarnUnknownKeys(scope, entry, OverrideKeys);
            // A missing target, or one that is not text, becomes the empty path, for which
            // FindChild returns the instance's root. "Arm/Hand" goes to the child Arm and then to
            // its child Hand; among siblings of the same name the first is taken.
            var targetPath = entry["target"]?.Type == JTokenType.String ? (string)entry["target"]! : "";
            var target = instance.FindChild(targetPath);
            if (target is null)
            {
                Diagnostics.Error(scope.File, entry["target"] ?? entry, $"the template has no object '{targetPath}'");
                continue;
            }

            // Applied before the component is looked up, so the flag takes effect even when the
            // component named in the same entry is not found.
            if (entry["active"] is { } active && TryScalar<bool>(active, scope, out var isActive))
                target.Active = isActive;
            // An entry without a component ends here, having changed at most the active flag.
            if (entry["component"] is not { } componentToken)
                continue;
            var componentName = componentToken.Type == JTokenType.String ? (string)componentToken! : "";
            var componentType = ContentTypes.Find(componentName);
            // Matches on the exact type, short name or full name, so naming a base class does not
            // find a derived component. With several components of one type, the first gets the
            // override.
            var component = target.Components.FirstOrDefault(c =>
                c.Component.GetType() == componentType || c.Component.GetType().Name == componentName ||
                c.Component.GetType().FullName == componentName);
            if (component is null)
            {
                Diagnostics.Error(scope.File, componentToken, $"'{targetPath}' has no component '{componentName}'");
                continue;
            }

            // Binds onto the component that the template has already filled, so fields the
            // override does not mention keep the template's values.
            if (entry["fields"] is { } fields)
                BindFields(component.Component, fields, scope);
        }
    }

    /// <summary>
    /// Reads the keys shared by plain objects and template instances. A value that cannot be read
    /// is left as it was, either the default of BuiltObject or what the template gave.
    /// </summary>
    private void ReadHeader(JObject json, BuiltObject built, BuildScope scope)
    {
        if (json["id"] is { } id)
        {
            // The first object to use an id keeps it. A second one is reported and still built,
            // but references to the id lead to the first.
            if (id.Type != JTokenType.String)
                Mismatch(scope, id, "an id text");
            else if (!scope.Register((string)id!, built))
                Diagnostics.Error(scope.File, id, $"the id '{(string)id!}' is used twice");
        }

        if (json["name"] is { } name && TryScalar<string>(name, scope, out var nameText))
            built.Name = nameText;
        if (json["active"] is { } active && TryScalar<bool>(active, scope, out var isActive))
            built.Active = isActive;
        if (json["tag"] is { } tag && TryScalar<string>(tag, scope, out var tagText))
            built.Tag = tagText;
        if (json["layer"] is { } layer)
            ReadLayer(layer, built, scope);
        if (json["transform"] is not { } transform)
            return;
        if (transform is not JObject pose)
        {
            Mismatch(scope, transform, "a transform");
            return;
        }

        WarnUnknownKeys(scope, pose, TransformKeys);
        // The null-forgiving casts hold because Read gives a null value only for types that can be
        // null; an explicit null for a position is a mismatch and keeps the old position. No slot
        // is needed, as a vector or rotation is not deferred.
        if (pose["position"] is { } position && Read(position, typeof(Vector3), scope, null, default, out var p) == ReadResult.Value)
            built.Position = (Vector3)p!;
        if (pose["rotation"] is { } rotation && Read(rotation, typeof(Quaternion), scope, null, default, out var r) == ReadResult.Value)
            built.Rotation = (Quaternion)r!;
        if (pose["scale"] is { } scale && Read(scale, typeof(Vector3), scope, null, default, out var s) == ReadResult.Value)
            built.Scale = (Vector3)s!;
    }

    /// <summary>
    /// Takes a number from 0 to 31 or a layer name known to the library. On failure the object
    /// keeps its layer, so a bad layer on a template instance leaves the template's.
    /// </summary>
    private void ReadLayer(JToken layer, BuiltObject built, BuildScope scope)
    {
        if (layer.Type == JTokenType.Integer)
        {
            var value = (long)layer;
            if (value is >= 0 and <= 31)
                built.Layer = (int)value;
            else
                Diagnostics.Error(scope.File, layer, $"layer {value} is outside 0..31");
            return;
        }

        if (layer.Type == JTokenType.String && _library.ResolveLayer((string)layer!) is { } index)
        {
            built.Layer = index;
            return;
        }

        Diagnostics.Error(scope.File, layer, $"unknown layer {layer.ToString(Newtonsoft.Json.Formatting.None)}");
    }

    /// <summary>
    /// Makes one component and adds it to its owner. If its type is unknown or cannot be created,
    /// the component is dropped with an error; once it exists, a bad field costs only that field.
    /// </summary>
    private void BuildComponent(JObject json, BuiltObject owner, BuildScope scope)
    {
        WarnUnknownKeys(scope, json, ComponentKeys);
        var typeToken = json["type"];
        var typeName = typeToken?.Type == JTokenType.String ? (string)typeToken! : "";
        var type = ContentTypes.Find(typeName);
        // The abstract test comes before creation so that content naming a base component gets a
        // clear message instead of an exception text.
        if (type is null || !typeof(SceneComponent).IsAssignableFrom(type) || type.IsAbstract)
        {
            var what = type is null ? "unknown component type" : "not a concrete scene component type";
            Diagnostics.Error(scope.File, typeToken ?? json, $"{what} '{typeName}'");
            return;
        }

        SceneComponent component;
        try
        {
            // nonPublic lets a component keep its parameterless constructor private or internal.
            component = (SceneComponent)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e)
        {
            // Exceptions thrown by a constructor arrive wrapped by the reflection call, so the
            // inner message is the one that tells the content writer something.
            Diagnostics.Error(scope.File, typeToken, $"cannot create '{type.FullName}': {(e.InnerException ?? e).Message}");
            return;
        }

        var built = new BuiltComponent(component, owner);
        Written?.Touch(component);
        // The flag is kept on the BuiltComponent, since the component itself is not yet attached
        // to anything.
        if (json["enabled"] is { } enabled && TryScalar<bool>(enabled, scope, out var isEnabled))
            built.Enabled = isEnabled;
        if (json["id"] is { } id)
        {
            // The wrapper is registered, not the bare component, because BuildScope.PlacedIds
            // recognises BuiltObject and BuiltComponent entries.
            if (id.Type != JTokenType.String)
                Mismatch(scope, id, "an id text");
            else if (!scope.Register((string)id!, built))
                Diagnostics.Error(scope.File, id, $"the id '{(string)id!}' is used twice");
        }

        if (json["fields"] is { } fields)
            BindFields(component, fields, scope);
        // Added after the fields are bound: nested values add themselves during BindFields, which
        // gives the order promised by Callbacks.
        if (component is IContentCallbacks callbacks)
            Callbacks.Add(callbacks);
        owner.Components.Add(built);
    }

    /// <summary>Fills the members of <paramref name="target"/> from a JSON object of field values.</summary>
    /// <param name="skip">Keys of the object that are not fields (a file's header), left alone.</param>
    public void BindFields(object target, JToken fields, BuildScope scope, string[]? skip = null)
    {
        // Anything but a JSON object is reported and leaves the target unchanged. An empty object
        // is accepted and changes nothing.
        if (fields is not JObject json)
        {
            Mismatch(scope, fields, "an object of fields");
            return;
        }

        var members = DesignerMembers.For(target.GetType());
        for (var property = json.First as JProperty; property is not null; property = property.Next as JProperty)
        {
            if (skip is not null && Array.IndexOf(skip, property.Name) >= 0)
                continue;
            var member = members.Find(property.Name);
            if (member is null)
            {
                // An unknown field is a warning, so content that still names a removed member
                // loads with the rest of its fields.
                Diagnostics.Warning(scope.File, property, $"unknown field '{property.Name}' on {target.GetType().FullName}");
                continue;
            }

            try
            {
                // The current value is passed on so that lists, dictionaries, scene events and
                // class objects can be filled in place rather than replaced.
                var existing = member.Get(target);
                // A member without a setter is accepted only if it already holds something
                // fillable. A get-only List<string> with a list in it is cleared and refilled; a
                // get-only int is an error.
                if (!member.CanWrite && (existing is null || !CanFillInPlace(member.Type)))
                {
                    Diagnostics.Error(scope.File, property.Value, $"'{member.Name}' of {target.GetType().FullName} is read-only");
                    continue;
                }

                // A read-only member passes an empty slot, since there would be no way to assign a
                // resolved object later. ReadReference sees the empty slot and reports the
                // reference.
                var result = Read(property.Value, member.Type, scope, existing, member.CanWrite ? ValueSlot.OfMember(target, member) : default, out var value);
                // A Deferred result sets nothing now, so the member keeps its current value until
                // the pending reference is dealt with. For a read-only member the reading itself
                // changed the existing object, and no assignment is needed.
                if (result == ReadResult.Value && member.CanWrite)
                    member.Set(target, value);
                // Read-only members count as written too, because their contents came from
                // content. A null that was read counts as well, while deferred and failed values
                // are not recorded here.
                if (result == ReadResult.Value)
                    Written?.Add(target, member);
            }
            catch (Exception e)
            {
                // A value that code cannot take (a constructor or setter that throws) costs only its field.
                Diagnostics.Error(scope.File, property.Value, $"cannot set '{member.Name}' of {target.GetType().FullName}: {(e.InnerException ?? e).Message}");
            }
        }
    }

    /// <summary>
    /// Tells the caller what to do with the out value. Callers add no message of their own on
    /// Failed; they keep what they had or skip the entry.
    /// </summary>
    private enum ReadResult
    {
        /// <summary>
        /// The out value is the result, and null is a valid one for types that can hold it.
        /// </summary>
        Value,
        /// <summary>
        /// A reference by id was put in References. The out value is null, and list and dictionary
        /// readers must add a placeholder so that the slot has a place to fill.
        /// </summary>
        Deferred,
        Failed,
    }

    /// <summary>
    /// Reads <paramref name="token"/> as <paramref name="type"/>. A reference by id is recorded and
    /// later put into <paramref name="slot"/>; <paramref name="existing"/> is filled in place when it
    /// is an object that cannot be replaced.
    /// </summary>
    private ReadResult Read(JToken token, Type type, BuildScope scope, object? existing, ValueSlot slot, out object? value)
    {
        value = null;
        var nullable = Nullable.GetUnderlyingType(type);
        if (token.Type == JTokenType.Null)
        {
            // Null is taken for reference types and for nullable structs: it clears a string or an
            // int?, but is a mismatch for an int.
            if (!type.IsValueType || nullable is not null)
                return ReadResult.Value;
            return Mismatch(scope, token, Describe(type));
        }

        // From here on an int? is read as an int. The boxed int that results can be assigned to
        // either.
        type = nullable ?? type;
        // The tests from here down depend on their order, special types before general shapes.
        // Moving a general case up would catch types that have a format of their own.
        if (token.Type == JTokenType.String && ContentLibrary.IsFileAssetType(type))
            return ReadAssetPath(token, type, scope, out value);
        if (type == typeof(string))
            return token.Type == JTokenType.String ? Done((string?)token, out value) : Mismatch(scope, token, "a string");
        if (type == typeof(bool))
            return token.Type == JTokenType.Boolean ? Done((bool)token, out value) : Mismatch(scope, token, "true or false");
        if (IsInteger(type))
            return ReadInteger(token, type, scope, out value);
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            return ReadReal(token, type, scope, out value);
        if (type.IsEnum)
            return ReadEnum(token, type, scope, out value);
        if (type == typeof(Guid))
            return token.Type == JTokenType.String && Guid.TryParse((string)token!, out var guid) ? Done(guid, out value) : Mismatch(scope, token, "a GUID text");
        // Text, or a list of exactly three numbers, is a colour for a Vector4 and gets full alpha:
        // [1, 0, 0] becomes (1, 0, 0, 1). Four numbers go on to ReadVector.
        if (type == typeof(Vector4) && (token.Type == JTokenType.String || token is JArray { Count: 3 }))
            return ReadColor(token, type, scope, out value);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
            return ReadVector(token, type, scope, out value);
        if (type == typeof(AudioEventReference))
            return ReadAudioEvent(token, scope, out value);
        if (type == typeof(Curve) || type == typeof(CurveKey))
            return ReadCurve(token, type, scope, out value);
        if (type == typeof(LocalizedString))
            return ReadLocalizedString(token, scope, out value);
        if (IsSceneEvent(type))
            return ReadSceneEvent(token, type, scope, existing, out value);
        // For a type that gets this far, an object with one of these keys is taken as a reference
        // before arrays, dictionaries and records are considered. These names are therefore
        // reserved in such objects.
        if (token is JObject reference && (reference["ref"] ?? reference["asset"] ?? reference["template"]) is not null)
            return ReadReference(reference, type, scope, slot, out value);
        if (type.IsArray)
            return ReadArray(token, type.GetElementType()!, scope, out value);
        if (DictionaryTypes(type) is { } dictionaryTypes)
            return ReadDictionary(token, type, dictionaryTypes.Key, dictionaryTypes.Value, scope, existing, out value);
        if (ListElementType(type) is { } elementType)
            return ReadList(token, type, elementType, scope, existing, out value);
        // Must follow the dictionary and list tests. IsReferenceOnly is true for interfaces, so an
        // IList<T> or IDictionary<K, V> member would otherwise be refused as needing a reference.
        if (IsReferenceOnly(type))
            return Mismatch(scope, token, $"a reference to {Describe(type)}");
        if (IsColorLike(type) && token.Type is JTokenType.String or JTokenType.Array)
            return ReadColor(token, type, scope, out value);
        // Lets a struct with an implicit conversion from float be written as a single number. An
        // object for the same struct falls through to ReadRecord and is filled field by field.
        if (token.Type is JTokenType.Integer or JTokenType.Float && type.IsValueType && FromFloat(type) is { } convert)
            return Done(convert.Invoke(null, [(float)token]), out value);
        return ReadRecord(token, type, scope, existing, out value);
    }

    private static ReadResult Done(object? result, out object? value)
    {
        value = result;
        return ReadResult.Value;
    }

    /// <summary>
    /// Returns Failed so that a reader can report and return in one statement. Loops discard the
    /// result and go on with the next item.
    /// </summary>
    private ReadResult Mismatch(BuildScope scope, JToken token, string expected)
    {
        Diagnostics.Error(scope.File, token, $"expected {expected}, found {Describe(token)}");
        return ReadResult.Failed;
    }

    /// <summary>
    /// Succeeds only for a non-null value. A string written as null reads as Value but fails the
    /// type test, so "name": null leaves the name alone without a message.
    /// </summary>
    private bool TryScalar<T>(JToken token, BuildScope scope, out T value)
    {
        if (Read(token, typeof(T), scope, null, default, out var read) == ReadResult.Value && read is T typed)
        {
            value = typed;
            return true;
        }

        value = default!;
        return false;
    }

    private static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) ||
        type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);

    /// <summary>
    /// Needs a whole-number token, so 3.0 is refused even though its value is whole.
    /// </summary>
    private ReadResult ReadInteger(JToken token, Type type, BuildScope scope, out object? value)
    {
        value = null;
        if (token.Type != JTokenType.Integer)
            return Mismatch(scope, token, $"a whole number ({Describe(type)})");
        try
        {
            // Converts to the member's exact type and throws when the number does not fit, as 300
            // does for a byte. A number too big for a long is held as a BigInteger, which
            // ChangeType cannot convert, hence the InvalidCastException below.
            value = System.Convert.ChangeType(((JValue)token).Value, type, CultureInfo.InvariantCulture);
            return ReadResult.Value;
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException)
        {
            Diagnostics.Error(scope.File, token, $"{token} is out of range for {Describe(type)}");
            return ReadResult.Failed;
        }
    }

    private ReadResult ReadReal(JToken token, Type type, BuildScope scope, out object? value)
    {
        value = null;
        double number;
        // The three special names are accepted as text for float and double. Decimal has no such
        // values, so there they are a mismatch.
        if (token.Type is JTokenType.Integer or JTokenType.Float)
            number = (double)token;
        else if (token.Type == JTokenType.String && (string)token! is "NaN" or "Infinity" or "-Infinity" && type != typeof(decimal))
            number = double.Parse((string)token!, CultureInfo.InvariantCulture);
        else
            return Mismatch(scope, token, "a number");
        // Tested before the cast because casting a double such as 1e30 to decimal throws instead
        // of giving a nearest value.
        if (type == typeof(decimal) && (number > (double)decimal.MaxValue || number < (double)decimal.MinValue))
        {
            Diagnostics.Error(scope.File, token, $"{token} is out of range for {Describe(type)}");
            return ReadResult.Failed;
        }

        // The target is an object, so each branch is boxed as its own type: a float member gets a
        // boxed float, not a boxed double.
        value = type == typeof(float) ? (float)number : type == typeof(double) ? number : (decimal)number;
        return ReadResult.Value;
    }

    private ReadResult ReadEnum(JToken token, Type type, BuildScope scope, out object? value)
    {
        value = null;
        if (token.Type == JTokenType.Integer)
        {
            // A number is taken as it is, without a check that the enum has a member of that
            // value.
            value = Enum.ToObject(type, (long)token);
            return ReadResult.Value;
        }

        if (token.Type != JTokenType.String)
            return Mismatch(scope, token, $"a name of {type.Name}");
        var names = Enum.GetNames(type);
        var parts = ((string)token!).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        // Names must match exactly, including case, and several are allowed only on a Flags enum.
        // Checking against the names also keeps out numeric text such as "3", which Enum.Parse
        // would accept.
        if (parts.Length == 0 || (!flags && parts.Length > 1) || parts.Any(p => !names.Contains(p)))
        {
            Diagnostics.Error(scope.File, token, $"'{(string)token!}' is not a value of {type.FullName}");
            return ReadResult.Failed;
        }

        // For a Flags enum, Parse combines the names bit by bit, so "A,B" gives A | B.
        value = Enum.Parse(type, string.Join(", ", parts));
        return ReadResult.Value;
    }

    private ReadResult ReadVector(JToken token, Type type, BuildScope scope, out object? value)
    {
        value = null;
        var size = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        var numbers = _numbers;
        // The Count of 1 separates {"euler": [...]} from a rotation written with x, y, z and w,
        // which goes on to the general case below.
        if (type == typeof(Quaternion) && token is JObject { Count: 1 } eulerObject && eulerObject["euler"] is { } euler)
        {
            if (!ReadFloats(euler, 3, numbers, scope))
                return ReadResult.Failed;
            value = Rotations.FromEuler(new Vector3(numbers[0], numbers[1], numbers[2]));
            return ReadResult.Value;
        }

        if (type == typeof(Quaternion) && token is JArray { Count: 3 })
        {
            // Three numbers are Euler angles in degrees.
            if (!ReadFloats(token, 3, numbers, scope))
                return ReadResult.Failed;
            value = Rotations.FromEuler(new Vector3(numbers[0], numbers[1], numbers[2]));
            return ReadResult.Value;
        }

        if (!ReadFloats(token, size, numbers, scope))
            return ReadResult.Failed;
        // A four-number rotation is scaled to unit length, so [0, 0, 0, 2] becomes (0, 0, 0, 1).
        // The other types keep their numbers unchanged.
        value = size switch
        {
            2 => new Vector2(numbers[0], numbers[1]),
            3 => new Vector3(numbers[0], numbers[1], numbers[2]),
            _ when type == typeof(Quaternion) => Quaternion.Normalize(new Quaternion(numbers[0], numbers[1], numbers[2], numbers[3])),
            _ => new Vector4(numbers[0], numbers[1], numbers[2], numbers[3]),
        };
        return ReadResult.Value;
    }

    /// <summary>
    /// The List&lt;T&gt; type for each element type, kept so that MakeGenericType need not run for
    /// each list read. It is static and shared by builders on different threads, hence the
    /// concurrent dictionary.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Type> ListTypes = new();

    /// <summary>
    /// The order must match the positions in the list form, as ReadFloats uses the same index for
    /// both.
    /// </summary>
    private static readonly string[] Axes = { "x", "y", "z", "w" };

    /// <summary>
    /// Accepts a list of exactly count numbers or an object with the first count axes, so [1, 2]
    /// and {"x": 1, "y": 2} give the same pair. It reports its own problem and stops at the first
    /// bad number, so on false the buffer may be partly overwritten and must not be used.
    /// </summary>
    private bool ReadFloats(JToken token, int count, float[] into, BuildScope scope)
    {
        var axes = Axes;
        if (token is JArray array && array.Count == count)
        {
            for (var i = 0; i < count; i++)
            {
                if (array[i].Type is not (JTokenType.Integer or JTokenType.Float))
                {
                    Mismatch(scope, array[i], "a number");
                    return false;
                }

                into[i] = (float)array[i];
            }

            return true;
        }

        if (token is JObject json)
        {
            for (var i = 0; i < count; i++)
            {
                var axis = json[axes[i]];
                if (axis is null || axis.Type is not (JTokenType.Integer or JTokenType.Float))
                {
                    if (axis is null)
                        Diagnostics.Error(scope.File, token, $"missing '{axes[i]}'");
                    else
                        Mismatch(scope, axis, "a number");
                    return false;
                }

                into[i] = (float)axis;
            }

            return true;
        }

        Mismatch(scope, token, $"{count} numbers");
        return false;
    }

    /// <summary>
    /// A struct counts as a colour when R, G and B are all float members. A is optional, and
    /// ReadColor skips it when it is absent.
    /// </summary>
    private static bool IsColorLike(Type type) =>
        type == typeof(Vector4) ||
        (type.IsValueType && new[] { "R", "G", "B" }.All(n => DesignerMembers.For(type).Find(n) is { Type: var t } && t == typeof(float)));

    /// <summary>A colour as "#RRGGBB" / "#RRGGBBAA" or [r, g, b] / [r, g, b, a] in 0..1, into a Vector4 or an R, G, B(, A) struct.</summary>
    private ReadResult ReadColor(JToken token, Type type, BuildScope scope, out object? value)
    {
        value = null;
        // Alpha starts at 1 because a list of three numbers overwrites only the first three
        // entries.
        var rgba = new float[] { 0, 0, 0, 1 };
        if (token.Type == JTokenType.String)
        {
            var text = ((string)token!).TrimStart('#');
            if (text.Length is not (6 or 8) || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var packed))
            {
                Diagnostics.Error(scope.File, token, $"'{(string)token!}' is not a colour (#RRGGBB or #RRGGBBAA)");
                return ReadResult.Failed;
            }

            // Moves RGB up one byte and adds full alpha, so both lengths unpack alike: 336699
            // becomes 336699FF.
            if (text.Length == 6)
                packed = (packed << 8) | 0xFF;
            // Takes bytes from the top down, with shifts of 24, 16, 8 and 0. For 336699FF the
            // first is 0x33, or 51, and 51 / 255 = 0.2; the rest give 0.4, 0.6 and 1.
            for (var i = 0; i < 4; i++)
                rgba[i] = ((packed >> (24 - 8 * i)) & 0xFF) / 255f;
        }
        else
        {
            var array = (JArray)token;
            if (array.Count is not (3 or 4) || !ReadFloats(token, array.Count, rgba, scope))
            {
                // ReadFloats has already reported a bad channel, so only a wrong count is reported
                // here. Otherwise one mistake would give two messages.
                if (array.Count is not (3 or 4))
                    Mismatch(scope, token, "3 or 4 colour channels");
                return ReadResult.Failed;
            }
        }

        if (type == typeof(Vector4))
        {
            value = new Vector4(rgba[0], rgba[1], rgba[2], rgba[3]);
            return ReadResult.Value;
        }

        // The struct stays boxed while its members are set, so that each call changes the same
        // instance.
        var boxed = Activator.CreateInstance(type)!;
        var members = DesignerMembers.For(type);
        string[] names = { "R", "G", "B", "A" };
        for (var i = 0; i < 4; i++)
        {
            if (members.Find(names[i]) is { CanWrite: true } member && member.Type == typeof(float))
                member.Set(boxed, rgba[i]);
        }

        value = boxed;
        return ReadResult.Value;
    }

    private ReadResult ReadAudioEvent(JToken token, BuildScope scope, out object? value)
    {
        value = null;
        // Takes the GUID as plain text or as {"guid": "..."}. Empty text is allowed and gives the
        // null reference, for which IsNull is true.
        var text = token.Type == JTokenType.String ? (string?)token : token is JObject json && json["guid"]?.Type == JTokenType.String ? (string?)json["guid"] : null;
        if (text is null)
            return Mismatch(scope, token, "an audio event GUID");
        if (text.Length == 0)
            return Done(default(AudioEventReference), out value);
        if (!Guid.TryParse(text, out var guid))
        {
            Diagnostics.Error(scope.File, token, $"'{text}' is not a GUID");
            return ReadResult.Failed;
        }

        return Done(new AudioEventReference(guid), out value);
    }

    private ReadResult ReadLocalizedString(JToken token, BuildScope scope, out object? value)
    {
        value = null;
        // The key is required. The table may be left out and is then passed as an empty name.
        if (token is not JObject json || json["key"]?.Type != JTokenType.String)
            return Mismatch(scope, token, "a localised string {\"table\", \"key\"}");
        var table = json["table"]?.Type == JTokenType.String ? (string)json["table"]! : "";
        return Done(new LocalizedString(table, (string)json["key"]!), out value);
    }

    /// <summary>
    /// Replaces the calls of the event with those in the list. Each bad call is reported and
    /// skipped, and the good ones keep their order.
    /// </summary>
    private ReadResult ReadSceneEvent(JToken token, Type type, BuildScope scope, object? existing, out object? value)
    {
        value = null;
        if (token is not JArray calls)
            return Mismatch(scope, token, "a list of scene event calls");
        var sceneEvent = existing ?? Activator.CreateInstance(type)!;
        // Fetched by reflection because the event may be a SceneEvent, a SceneEvent<T> or a class
        // derived from either, and each is handled here as a plain object.
        var list = (List<SceneEventCall>)type.GetProperty(nameof(SceneEvent.Calls))!.GetValue(sceneEvent)!;
        // Content replaces the calls, including those set up by a constructor or a template. Value
        // of the wrong kind has already returned above and leaves them untouched.
        list.Clear();
        foreach (var item in calls)
        {
            if (item is not JObject json)
            {
                Mismatch(scope, item, "a scene event call");
                continue;
            }

            WarnUnknownKeys(scope, json, CallKeys);
            var call = new SceneEventCall
            {
                Component = json["component"]?.Type == JTokenType.String ? (string)json["component"]! : "",
                Method = json["method"]?.Type == JTokenType.String ? (string)json["method"]! : "",
            };
            if (call.Method.Length == 0)
            {
                Diagnostics.Error(scope.File, json, "a scene event call needs a method");
                continue;
            }

            if (json["argument"] is { } argument)
            {
                if (argument is not JValue plain)
                {
                    Mismatch(scope, argument, "a text, number or true/false argument");
                    continue;
                }

                // The argument keeps the type the JSON parser gave it, so 5 is held as a long.
                // HasArgument tells an explicit null from a call without an argument.
                call.Argument = plain.Value;
                call.HasArgument = true;
            }

            if (json["target"] is not { } target || target.Type != JTokenType.String)
            {
                Diagnostics.Error(scope.File, json["target"] ?? json, "a scene event call needs a target id");
                continue;
            }

            if (!scope.AllowsObjects)
            {
                Diagnostics.Error(scope.File, target, "a data asset cannot refer to scene objects");
                continue;
            }

            // Recorded only once the call has passed its checks, together with adding it to the
            // list, so that no pending reference points at a dropped call.
            References.Add(new PendingReference(scope, (string)target!, typeof(SceneObject), ValueSlot.OfCallTarget(call), ContentDiagnostics.PathOf(target)));
            list.Add(call);
        }

        value = sceneEvent;
        return ReadResult.Value;
    }

    /// <summary>Whether a value of the type held by a read-only member can be filled without replacing it.</summary>
    private static bool CanFillInPlace(Type type) =>
        !type.IsValueType && type != typeof(string) && !type.IsArray && (IsSceneEvent(type) || !IsReferenceOnly(type) ||
                                                                        ListElementType(type) is not null || DictionaryTypes(type) is not null);

    /// <summary>
    /// Walks up the base types, so a class derived from SceneEvent or from some SceneEvent&lt;T&gt;
    /// is recognised too.
    /// </summary>
    internal static bool IsSceneEvent(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t == typeof(SceneEvent) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SceneEvent<>)))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Types that content may point to but not describe inline. Interfaces are included because
    /// there is no concrete type to create, which covers collection interfaces as well; callers
    /// have to consider lists and dictionaries separately.
    /// </summary>
    private static bool IsReferenceOnly(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(SceneComponent).IsAssignableFrom(type) ||
        typeof(DataAsset).IsAssignableFrom(type) || typeof(IObjectTemplate).IsAssignableFrom(type) || type.IsInterface ||
        ContentLibrary.IsFileAssetType(type);

    /// <summary>
    /// Called when at least one of the three keys is present. If several are, "template" wins over
    /// "asset" and "asset" over "ref"; templates and assets are fetched at once, while ids wait.
    /// </summary>
    private ReadResult ReadReference(JObject json, Type type, BuildScope scope, ValueSlot slot, out object? value)
    {
        value = null;
        if (json["template"] is { } templateToken)
        {
            // Checked before loading, so a template put in a member that cannot hold one is
            // reported without fetching it.
            if (!type.IsAssignableFrom(typeof(ContentTemplate)))
                return Mismatch(scope, json, Describe(type));
            if (templateToken.Type != JTokenType.String)
                return Mismatch(scope, templateToken, "a template path");
            value = _library.GetTemplate((string)templateToken!, Diagnostics, scope.File, templateToken);
            return value is null ? ReadResult.Failed : ReadResult.Value;
        }

        if (json["asset"] is { } assetToken)
        {
            if (assetToken.Type != JTokenType.String)
                return Mismatch(scope, assetToken, "an asset path");
            return ReadAssetPath(assetToken, type, scope, out value);
        }

        var idToken = json["ref"]!;
        if (idToken.Type != JTokenType.String)
            return Mismatch(scope, idToken, "an object id");
        if (!scope.AllowsObjects)
        {
            Diagnostics.Error(scope.File, idToken, "a data asset cannot refer to scene objects");
            return ReadResult.Failed;
        }

        // The depth also counts for lists and objects nested inside a struct, so a reference
        // anywhere beneath one is refused. An empty slot means there is no place to put the object
        // later.
        if (_structDepth > 0 || slot.IsNone)
        {
            Diagnostics.Error(scope.File, idToken, "an object reference cannot sit inside a struct value or a read-only field");
            return ReadResult.Failed;
        }

        // The token's location is saved along with the slot, because the id is looked up only
        // after reading has moved on.
        References.Add(new PendingReference(scope, (string)idToken!, type, slot, ContentDiagnostics.PathOf(idToken)));
        return ReadResult.Deferred;
    }

    /// <summary>
    /// An asset by content path ("file#part" for a part of a model); for a mesh also a built-in
    /// primitive by name. A file that cannot be used gives its fallback (the magenta material), if any.
    /// </summary>
    private ReadResult ReadAssetPath(JToken token, Type type, BuildScope scope, out object? value)
    {
        var path = (string)token!;
        // A mesh name without a slash or dot is tried as a primitive first. TryParse accepts
        // numeric text as well, so IsDefined rejects a number that names no primitive, and such
        // text goes to the library as a path.
        if (type == typeof(Rendering.Mesh) && !path.Contains('/') && !path.Contains('.') && Enum.TryParse<Rendering.PrimitiveType>(path, out var primitive) &&
            Enum.IsDefined(primitive))
            return Done(Rendering.PrimitiveMeshes.Get(primitive), out value);
        value = _library.GetAssetOf(path, type, Diagnostics, scope.File, token);
        return value is null ? ReadResult.Failed : ReadResult.Value;
    }

    /// <summary>
    /// Keeps one element per JSON item. A failed or deferred item leaves its element at the
    /// default, so [1, "x", 3] read as int[] gives 1, 0, 3; ReadList would give 1, 3.
    /// </summary>
    private ReadResult ReadArray(JToken token, Type elementType, BuildScope scope, out object? value)
    {
        value = null;
        if (token is not JArray items)
            return Mismatch(scope, token, "a list");
        var array = Array.CreateInstance(elementType, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var index = i;
            if (Read(items[i], elementType, scope, null, ValueSlot.OfArray(array, index), out var element) == ReadResult.Value)
                array.SetValue(element, i);
        }

        value = array;
        return ReadResult.Value;
    }

    /// <summary>
    /// Returns the element type for List&lt;T&gt;, the generic interfaces it implements and
    /// concrete classes derived from it, otherwise null. A class deriving from List&lt;string&gt;
    /// gives string.
    /// </summary>
    private static Type? ListElementType(Type type)
    {
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>) ||
                definition == typeof(ICollection<>) || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyCollection<>))
                return type.GetGenericArguments()[0];
        }

        // Abstract classes are turned away because ReadList may have to create the list.
        if (!type.IsClass || type.IsAbstract || !typeof(IList).IsAssignableFrom(type))
            return null;
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
                return t.GetGenericArguments()[0];
        }

        return null;
    }

    private ReadResult ReadList(JToken token, Type type, Type elementType, BuildScope scope, object? existing, out object? value)
    {
        value = null;
        if (token is not JArray items)
            return Mismatch(scope, token, "a list");
        // An interface member gets a List<T>, as an interface itself cannot be created.
        var concrete = type.IsInterface ? ListTypes.GetOrAdd(elementType, static t => typeof(List<>).MakeGenericType(t)) : type;
        IList list;
        // Reuses the member's list when it can grow and has a fitting type, so code that already
        // holds that list sees the new items. An array behind an IList<T> member has a fixed size
        // and is replaced by a new list.
        if (existing is IList current && !current.IsReadOnly && !current.IsFixedSize && concrete.IsInstanceOfType(existing))
        {
            list = current;
            list.Clear();
        }
        else
        {
            list = (IList)Activator.CreateInstance(concrete, nonPublic: true)!;
        }

        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // The slot must use the position in the result, not in the JSON, because failed items
            // are skipped. If item 0 fails and item 1 is a reference, its slot is index 0.
            var index = list.Count;
            var result = Read(item, elementType, scope, null, ValueSlot.OfList(list, index), out var element);
            if (result == ReadResult.Failed)
                continue;
            // A deferred item adds a default value now, so that its index exists when the
            // reference is put in and later items keep their places.
            list.Add(result == ReadResult.Deferred ? Default(elementType) : element);
        }

        value = list;
        return ReadResult.Value;
    }

    private static (Type Key, Type Value)? DictionaryTypes(Type type)
    {
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        if (definition != typeof(Dictionary<,>) && definition != typeof(IDictionary<,>) && definition != typeof(IReadOnlyDictionary<,>))
            return null;
        var arguments = type.GetGenericArguments();
        return (arguments[0], arguments[1]);
    }

    private ReadResult ReadDictionary(JToken token, Type type, Type keyType, Type valueType, BuildScope scope, object? existing, out object? value)
    {
        value = null;
        if (token is not JObject json)
            return Mismatch(scope, token, "an object of entries");
        // Reuses the existing dictionary when it is writable and of a fitting type; otherwise a
        // Dictionary is made, which also serves the two interface types.
        var dictionary = existing is IDictionary { IsReadOnly: false } current && type.IsInstanceOfType(existing)
            ? current
            : (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(keyType, valueType))!;
        dictionary.Clear();
        foreach (var property in json.Properties())
        {
            // JSON keys are text, so they are read through Read as strings; this lets enum names
            // and GUID texts serve as keys. An entry whose key cannot be read is skipped.
            if (Read(new JValue(property.Name), keyType, scope, null, default, out var key) != ReadResult.Value || key is null)
                continue;
            var result = Read(property.Value, valueType, scope, null, ValueSlot.OfDictionary(dictionary, key), out var entry);
            // Setting by index rather than Add means that two texts for one key, such as a GUID
            // with and without braces, do not throw; the later entry replaces the earlier.
            if (result != ReadResult.Failed)
                dictionary[key] = result == ReadResult.Deferred ? Default(valueType) : entry;
        }

        value = dictionary;
        return ReadResult.Value;
    }

    /// <summary>
    /// CurveJson collects its problems instead of reporting them, and they are passed on here with
    /// the scope's file. An error does not by itself fail the read: what counts is whether a value
    /// came back.
    /// </summary>
    private ReadResult ReadCurve(JToken token, Type type, BuildScope scope, out object? value)
    {
        var problems = new List<CurveJson.Problem>();
        value = type == typeof(Curve) ? CurveJson.Read(token, problems) : CurveJson.ReadKey(token, problems);
        foreach (var problem in problems)
        {
            if (problem.IsError)
                Diagnostics.Error(scope.File, problem.At, problem.Message);
            else
                Diagnostics.Warning(scope.File, problem.At, problem.Message);
        }

        return value is null ? ReadResult.Failed : ReadResult.Value;
    }

    /// <summary>
    /// The last resort of Read: any other type is filled from an object of fields. A nested failure
    /// is reported but costs only its field, so the record itself still succeeds.
    /// </summary>
    private ReadResult ReadRecord(JToken token, Type type, BuildScope scope, object? existing, out object? value)
    {
        value = null;
        if (token is not JObject)
            return Mismatch(scope, token, Describe(type));
        object record;
        // A class object is filled in place, so fields not mentioned keep their values. A struct
        // is made anew, and fields left out take the values of a fresh instance, not those the
        // member had.
        if (existing is not null && !type.IsValueType && type.IsInstanceOfType(existing))
        {
            record = existing;
        }
        else
        {
            // Structs are exempt from the constructor test because they can be created without
            // declaring one.
            if (type.IsAbstract || type.IsInterface || (!type.IsValueType && type.GetConstructor(
                    System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
                    Type.EmptyTypes) is null))
            {
                Diagnostics.Error(scope.File, token, $"cannot make a {type.FullName} (abstract or without a parameterless constructor)");
                return ReadResult.Failed;
            }

            try
            {
                record = Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception e)
            {
                Diagnostics.Error(scope.File, token, $"cannot make a {type.FullName}: {(e.InnerException ?? e).Message}");
                return ReadResult.Failed;
            }
        }

        // Touch is for class objects only; a struct is a value inside its owner and has no
        // identity to record.
        if (type.IsValueType)
            _structDepth++;
        else
            Written?.Touch(record);
        try
        {
            BindFields(record, token, scope);
        }
        finally
        {
            // In a finally block so that an exception cannot leave the depth raised, which would
            // make later references by id fail.
            if (type.IsValueType)
                _structDepth--;
        }

        // After BindFields, so that callbacks of nested values are already in the list before this
        // one.
        if (record is IContentCallbacks callbacks)
            Callbacks.Add(callbacks);
        value = record;
        return ReadResult.Value;
    }

    /// <summary>A struct's implicit conversion from a float (a range given as one number, say).</summary>
    private static System.Reflection.MethodInfo? FromFloat(Type type) =>
        type.GetMethod("op_Implicit", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static, [typeof(float)]) is { } method &&
        method.ReturnType == type ? method : null;

    /// <summary>
    /// The placeholder for a deferred entry. For a nullable struct CreateInstance itself returns
    /// null, which is the right empty value.
    /// </summary>
    private static object? Default(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>
    /// The comparison is exact, as are the lookups that read the keys: "Name" gets a warning and is
    /// not read as "name". The rest of the object is still used.
    /// </summary>
    private void WarnUnknownKeys(BuildScope scope, JObject json, string[] known)
    {
        for (var property = json.First as JProperty; property is not null; property = property.Next as JProperty)
        {
            if (Array.IndexOf(known, property.Name) < 0)
                Diagnostics.Warning(scope.File, property, $"unknown key '{property.Name}'");
        }
    }

    /// <summary>
    /// Objects and lists are named only by kind, to keep messages short; numbers and true or false
    /// are shown as written on one line.
    /// </summary>
    private static string Describe(JToken token) => token.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.String => $"the text \"{(string)token!}\"",
        JTokenType.Null => "null",
        _ => token.ToString(Newtonsoft.Json.Formatting.None),
    };

    private static string Describe(Type type) => type.FullName ?? type.Name;
}
