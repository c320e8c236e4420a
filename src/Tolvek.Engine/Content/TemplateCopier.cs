/*
 * Deep-copies the object tree of a template prototype into another builder. CopyInto copies the
 * tree first: CopyObject recurses over children, CopyRecord replays the written members of each
 * component or record, and CopyValue decides what is copied and what is shared. Along the way
 * _copies maps source objects to their copies. References and callbacks are translated through
 * that map afterwards, so they depend on the tree being complete. The maps are not cleared, so a
 * copier serves one CopyInto call; a second would hand out records of the first instance.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>
/// Makes one instance of a <see cref="TemplatePrototype"/>: fresh components and records made by their
/// constructors, then the members content wrote on the prototype's, in the same order and with copied values,
/// so an instance matches a build from the JSON and shares nothing mutable with the prototype or other
/// instances. Assets, templates and texts are shared, as a build shares them; references by id are recorded
/// again against the copy's own objects.
/// </summary>
internal sealed class TemplateCopier
{
    /// <summary>
    /// A null entry marks a struct type without object fields, whose values need no field-by-field
    /// copy. The cache is static and so shared by all copiers, whatever thread they run on.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]?> StructFields = new();
    private readonly TemplatePrototype _prototype;
    /// <summary>
    /// Compared by reference, because two distinct records that count as equal must still get a
    /// copy each.
    /// </summary>
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BuildScope, BuildScope> _scopes = new(ReferenceEqualityComparer.Instance);

    public TemplateCopier(TemplatePrototype prototype)
    {
        _prototype = prototype;
    }

    public BuiltObject CopyInto(ContentBuilder into, BuiltObject? parent)
    {
        var source = _prototype.Builder;
        source.Diagnostics.CopyTo(into.Diagnostics);
        var root = CopyObject(_prototype.Root, parent);
        foreach (var reference in source.References)
        {
            var slot = reference.Slot;
            // The slot is aimed at the copy of the object it writes into; otherwise resolving the
            // reference would change the prototype.
            if (slot.Target is { } target && _copies.TryGetValue(target, out var copied))
                slot = slot.WithTarget(copied);
            into.References.Add(new PendingReference(CopyScope(reference.Scope), reference.Id, reference.Expected, slot, reference.JsonPath));
        }

        // Callbacks keep the prototype's order, and one whose object was not copied is registered
        // as it is.
        foreach (var callback in source.Callbacks)
            into.Callbacks.Add(_copies.TryGetValue(callback, out var copied) ? (IContentCallbacks)copied : callback);
        return root;
    }

    private BuiltObject CopyObject(BuiltObject source, BuiltObject? parent)
    {
        var copy = new BuiltObject(parent)
        {
            Name = source.Name,
            Active = source.Active,
            Tag = source.Tag,
            Layer = source.Layer,
            Position = source.Position,
            Rotation = source.Rotation,
            Scale = source.Scale,
        };
        _copies[source] = copy;
        foreach (var component in source.Components)
        {
            var made = (SceneComponent)CopyRecord(component.Component, null);
            var built = new BuiltComponent(made, copy) { Enabled = component.Enabled };
            // CopyRecord has already mapped the component itself. The wrapper needs its own entry
            // because scopes register wrappers, and CopyScope looks them up here.
            _copies[component] = built;
            copy.Components.Add(built);
        }

        foreach (var child in source.Children)
            copy.Children.Add(CopyObject(child, copy));
        return copy;
    }

    /// <summary>
    /// Copies a scope once and reuses it, so references that shared a scope still do. It must run
    /// after the tree is copied, since an id whose item has no copy yet would be registered with
    /// the prototype's item.
    /// </summary>
    private BuildScope CopyScope(BuildScope source)
    {
        if (_scopes.TryGetValue(source, out var copy))
            return copy;
        copy = new BuildScope(source.File, source.AllowsObjects);
        foreach (var (id, item) in source.Entries)
            copy.Register(id, _copies.GetValueOrDefault(item) ?? item);
        _scopes[source] = copy;
        return copy;
    }

    /// <summary>A made record or component: <paramref name="existing"/> filled when given, else a new one.</summary>
    private object CopyRecord(object source, object? existing)
    {
        var copy = existing ?? Activator.CreateInstance(source.GetType(), nonPublic: true)!;
        // Entered before the members are copied, so a record that leads back to itself finds this
        // copy instead of recursing without end.
        _copies[source] = copy;
        foreach (var member in _prototype.Written.Of(source))
        {
            var value = member.Get(source);
            // Only an object can be filled in place; a plain value needs no look at the copy's own.
            var current = value is null || value is string || value.GetType().IsValueType ? null : member.Get(copy);
            var copied = CopyValue(value, member.Type, current);
            // A member without a setter gets its content only by being filled in place: for a
            // get-only list, CopyList has already refilled the copy's own list by now.
            if (member.CanWrite)
                member.Set(copy, copied);
        }

        return copy;
    }

    /// <summary>
    /// A copy of a value content wrote; <paramref name="existing"/> is the copy's value of the member, reused
    /// exactly where the builder reuses it.
    /// </summary>
    private object? CopyValue(object? value, Type declared, object? existing)
    {
        if (value is null)
            return null;
        var type = value.GetType();
        if (value is string || type.IsPrimitive || type.IsEnum)
            return value;
        if (type.IsValueType)
            return CopyStruct(value, type);
        // An object reached by two members is copied once, so both members of the instance point
        // at the same copy, as in the prototype.
        if (_copies.TryGetValue(value, out var known))
            return known;
        declared = Nullable.GetUnderlyingType(declared) ?? declared;
        // Tested before the switch, so a made object that is also a list or dictionary is copied
        // through its written members.
        if (_prototype.Written.IsMade(value))
            return CopyRecord(value, existing is not null && declared.IsInstanceOfType(existing) ? existing : null);
        switch (value)
        {
            case Curve curve:
                // Curves are not entered in _copies, so two members that share one curve get a
                // curve each.
                return new Curve(curve.Keys, curve.PreWrap, curve.PostWrap);
            case not null when ContentBuilder.IsSceneEvent(type):
                return CopySceneEvent(value, type, existing);
            case Array array:
                return CopyArray(array, type);
            case IDictionary dictionary:
                return CopyDictionary(dictionary, type, declared, existing);
            // Only List<> and classes derived from it are copied here; another kind of IList falls
            // to the default case and is shared.
            case IList list when IsList(type):
                return CopyList(list, type, existing);
            default:
                // Assets, templates and primitive meshes: shared by every build.
                return value;
        }
    }

    private static bool IsList(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
                return true;
        }

        return false;
    }

    private object CopySceneEvent(object source, Type type, object? existing)
    {
        var copy = existing ?? Activator.CreateInstance(type)!;
        _copies[source] = copy;
        var callsProperty = type.GetProperty(nameof(SceneEvent.Calls))!;
        var from = (List<SceneEventCall>)callsProperty.GetValue(source)!;
        var into = (List<SceneEventCall>)callsProperty.GetValue(copy)!;
        // A reused event may hold calls its constructor added, which would otherwise run beside
        // the copied ones.
        into.Clear();
        foreach (var call in from)
        {
            var made = new SceneEventCall { Component = call.Component, Method = call.Method, Argument = call.Argument, HasArgument = call.HasArgument };
            // Lets CopyInto re-aim a reference slot whose target is this call.
            _copies[call] = made;
            into.Add(made);
        }

        return copy;
    }

    private Array CopyArray(Array source, Type type)
    {
        var elementType = type.GetElementType()!;
        var copy = Array.CreateInstance(elementType, source.Length);
        // Entered before the elements, so an element that refers back to the array gets the copy.
        _copies[source] = copy;
        for (var i = 0; i < source.Length; i++)
            copy.SetValue(CopyValue(source.GetValue(i), elementType, null), i);
        return copy;
    }

    private IList CopyList(IList source, Type type, object? existing)
    {
        IList copy;
        // The copy's own list is reused only if it can be cleared and fits the source's type; an
        // array is of fixed size, so it is replaced.
        if (existing is IList current && !current.IsReadOnly && !current.IsFixedSize && type.IsInstanceOfType(existing))
        {
            copy = current;
            // Drops what the constructor put in: with defaults [1, 2] and written content [3], the
            // copy holds [3].
            copy.Clear();
        }
        else
        {
            copy = (IList)Activator.CreateInstance(type, nonPublic: true)!;
        }

        _copies[source] = copy;
        var elementType = ListElement(type);
        foreach (var item in source)
            copy.Add(CopyValue(item, elementType, null));
        return copy;
    }

    private IDictionary CopyDictionary(IDictionary source, Type type, Type declared, object? existing)
    {
        // Reuse is judged by the member's declared type, not the source's class, so the
        // constructor's dictionary survives with its own comparer.
        var copy = existing is IDictionary { IsReadOnly: false } current && declared.IsInstanceOfType(existing)
            ? current
            : (IDictionary)Activator.CreateInstance(type)!;
        copy.Clear();
        _copies[source] = copy;
        var valueType = type.IsGenericType ? type.GetGenericArguments()[1] : typeof(object);
        // Values are copied, but keys are passed on as they are.
        foreach (DictionaryEntry entry in source)
            copy[entry.Key] = CopyValue(entry.Value, valueType, null);
        return copy;
    }

    private static Type ListElement(Type type)
    {
        // A class derived from List<> may have no type arguments of its own, so the base chain is
        // searched: a class extending List<string> gives string.
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
                return t.GetGenericArguments()[0];
        }

        return typeof(object);
    }

    /// <summary>A struct value: a new box, with the objects its fields hold copied (a list inside a struct, say).</summary>
    private object CopyStruct(object value, Type type)
    {
        var fields = StructFields.GetOrAdd(type, static t => HasObjectFields(t, 0)
            ? t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            : null);
        if (fields is null)
            return value;
        // Skipping the constructor is enough, since the loop sets the instance fields, private
        // ones included.
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var field in fields)
            field.SetValue(copy, CopyValue(field.GetValue(value), field.FieldType, null));
        return copy;
    }

    private static bool HasObjectFields(Type type, int depth)
    {
        // Nesting deeper than eight levels is taken to hold objects, which costs a field-by-field
        // copy but shares nothing by mistake.
        if (depth > 8)
            return true;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var fieldType = field.FieldType;
            if (fieldType.IsPrimitive || fieldType.IsEnum || fieldType.IsPointer || fieldType == typeof(string))
                continue;
            // A struct of three floats ends in false, while one holding a list, directly or in a
            // nested struct, gives true.
            if (!fieldType.IsValueType || HasObjectFields(fieldType, depth + 1))
                return true;
        }

        return false;
    }
}
