using System.Reflection;

namespace Tolvek.Engine.Content;

/// <summary>One field or property that content fills.</summary>
internal sealed class DesignerMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public DesignerMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        CanWrite = !field.IsInitOnly;
    }

    /// <param name="marked">A marked property may be set through a non-public setter; otherwise only a public one counts.</param>
    public DesignerMember(PropertyInfo property, bool marked)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        CanWrite = property.SetMethod is { } setter && (setter.IsPublic || marked);
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>False for a get-only member, which content fills in place (a list or an event made by the constructor).</summary>
    public bool CanWrite { get; }

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field is not null)
            _field.SetValue(target, value);
        else
            _property!.SetValue(target, value);
    }
}
