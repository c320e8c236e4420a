using System.Collections;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>Where a value read from content goes once known: a member, an element, an entry or a call's target.</summary>
internal readonly struct ValueSlot
{
    private readonly Kind _kind;
    private readonly object? _target;
    private readonly DesignerMember? _member;
    private readonly object? _key;
    private readonly int _index;

    private ValueSlot(Kind kind, object target, DesignerMember? member = null, int index = 0, object? key = null)
    {
        _kind = kind;
        _target = target;
        _member = member;
        _index = index;
        _key = key;
    }

    private enum Kind
    {
        None,
        Member,
        ArrayElement,
        ListElement,
        DictionaryEntry,
        CallTarget,
    }

    public bool IsNone => _kind == Kind.None;

    /// <summary>The object written into: the member's owner, the array, list or dictionary, or the call.</summary>
    public object? Target => _target;

    /// <summary>The same place on another object of the same shape (the copy of a template's value).</summary>
    public ValueSlot WithTarget(object target) => _kind == Kind.None ? this : new(_kind, target, _member, _index, _key);

    /// <summary>Whether this slot is the member <paramref name="memberName"/> of <paramref name="target"/>.</summary>
    public bool IsMember(object target, string memberName) =>
        _kind == Kind.Member && ReferenceEquals(_target, target) && _member!.Name == memberName;

    public static ValueSlot OfMember(object target, DesignerMember member) => new(Kind.Member, target, member);

    public static ValueSlot OfArray(Array array, int index) => new(Kind.ArrayElement, array, index: index);

    public static ValueSlot OfList(IList list, int index) => new(Kind.ListElement, list, index: index);

    public static ValueSlot OfDictionary(IDictionary dictionary, object key) => new(Kind.DictionaryEntry, dictionary, key: key);

    public static ValueSlot OfCallTarget(SceneEventCall call) => new(Kind.CallTarget, call);

    public void Assign(object? value)
    {
        switch (_kind)
        {
            case Kind.Member:
                _member!.Set(_target!, value);
                break;
            case Kind.ArrayElement:
                ((Array)_target!).SetValue(value, _index);
                break;
            case Kind.ListElement:
                ((IList)_target!)[_index] = value;
                break;
            case Kind.DictionaryEntry:
                ((IDictionary)_target!)[_key!] = value;
                break;
            case Kind.CallTarget:
                ((SceneEventCall)_target!).Target = (SceneObject?)value;
                break;
        }
    }
}
