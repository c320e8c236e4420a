/*
 * Stores values in a plain array searched from the front, where the first Count slots are live and
 * ids are unique. Every typed setter wraps its argument in a MaterialValue and goes through Set,
 * which overwrites or appends; the getters go through TryGet and fall back to a default. The name
 * overloads first turn the name into an id with ShaderProperty.PropertyToId, so callers that write
 * often can keep the id instead.
 */
using System.Numerics;

namespace Tolvek.Engine.Rendering;

/// <summary>
/// A small list of material properties by id; setting an existing property changes it in place, so
/// per-frame writes allocate nothing. <see cref="Version"/> counts changes.
/// </summary>
public class MaterialPropertySet
{
    private MaterialValue[] _values = new MaterialValue[4];

    public int Count { get; private set; }

    public long Version { get; private set; }

    /// <summary>
    /// Valid for 0 to Count - 1; slots past Count can still hold removed entries.
    /// </summary>
    public MaterialValue this[int index] => _values[index];

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.PropertyToId(name), value);

    public void SetFloat(int id, float value) => Set(new MaterialValue(id, MaterialValueKind.Float, new Vector4(value, 0, 0, 0), null));

    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.PropertyToId(name), value);

    public void SetVector(int id, Vector4 value) => Set(new MaterialValue(id, MaterialValueKind.Vector, value, null));

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.PropertyToId(name), value);

    public void SetColor(int id, Color value) => Set(new MaterialValue(id, MaterialValueKind.Color, value.ToVector4(), null));

    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(ShaderProperty.PropertyToId(name), value);

    /// <summary>Sets a matrix; the backend hands it to the shader so that "m * vec4(p, 1)" maps p as p x value does here.</summary>
    public void SetMatrix(int id, Matrix4x4 value) => Set(new MaterialValue(id, MaterialValueKind.Matrix, default, null, value));

    public void SetTexture(string name, Texture? value) => SetTexture(ShaderProperty.PropertyToId(name), value);

    /// <summary>
    /// A null texture is stored as an entry, so HasProperty then answers true; only Remove or Clear
    /// takes the property out.
    /// </summary>
    public void SetTexture(int id, Texture? value) => Set(new MaterialValue(id, MaterialValueKind.Texture, default, value));

    public bool TryGet(int id, out MaterialValue value)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            value = default;
            return false;
        }

        value = _values[i];
        return true;
    }

    public bool HasProperty(string name) => IndexOf(ShaderProperty.PropertyToId(name)) >= 0;

    public float GetFloat(string name) => GetFloat(ShaderProperty.PropertyToId(name));

    public float GetFloat(int id) => TryGet(id, out var v) ? v.Float : 0f;

    public Vector4 GetVector(string name) => GetVector(ShaderProperty.PropertyToId(name));

    /// <summary>
    /// The kind is not checked: a property set as float 2 reads back here as (2, 0, 0, 0).
    /// </summary>
    public Vector4 GetVector(int id) => TryGet(id, out var v) ? v.Value : Vector4.Zero;

    public Color GetColor(string name) => GetColor(ShaderProperty.PropertyToId(name));

    public Color GetColor(int id) => TryGet(id, out var v) ? v.Color : Color.Clear;

    public Matrix4x4 GetMatrix(string name) => GetMatrix(ShaderProperty.PropertyToId(name));

    /// <summary>
    /// A missing property or another kind gives the all-zero matrix, not the identity.
    /// </summary>
    public Matrix4x4 GetMatrix(int id) => TryGet(id, out var v) && v.Kind == MaterialValueKind.Matrix ? v.Matrix : default;

    public Texture? GetTexture(string name) => TryGet(ShaderProperty.PropertyToId(name), out var v) ? v.Texture : null;

    public bool Remove(int id)
    {
        var i = IndexOf(id);
        if (i < 0)
            return false;
        // Closes the gap by shifting the later entries down one, which keeps their order: removing
        // B from A, B, C leaves A, C.
        Array.Copy(_values, i + 1, _values, i, Count - i - 1);
        Count--;
        Version++;
        return true;
    }

    public void Clear()
    {
        // The array is kept, so refilling up to the old size allocates nothing.
        Count = 0;
        Version++;
    }

    public void CopyFrom(MaterialPropertySet other)
    {
        Clear();
        for (var i = 0; i < other.Count; i++)
            Set(other._values[i]);
    }

    private void Set(MaterialValue value)
    {
        var i = IndexOf(value.Id);
        if (i < 0)
        {
            // Doubles when full: the fifth property grows the array from 4 to 8 slots.
            if (Count == _values.Length)
                Array.Resize(ref _values, Count * 2);
            i = Count++;
        }

        _values[i] = value;
        // Advances even when the new value equals the old one.
        Version++;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_values[i].Id == id)
                return i;
        }

        return -1;
    }
}
