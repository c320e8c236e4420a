/*
 * Keeps a DoorState-to-float map whose stored form is two parallel arrays. AfterContentLoad turns
 * the arrays into the map and drops them; before that Count is 0.
 */
using Tolvek.Engine.Content;

namespace Tolvek.Engine.Tests.Content.Types;

/// <summary>A map stored as two arrays and rebuilt after load, like the game's dictionaries.</summary>
public sealed class StepTimes : IContentCallbacks
{
    [Designer] private DoorState[]? _keys;
    [Designer] private float[]? _values;
    private Dictionary<DoorState, float>? _map;

    public int Count => _map?.Count ?? 0;

    public bool ArraysCleared => _keys is null && _values is null;

    public float this[DoorState key] => _map![key];

    public void AfterContentLoad()
    {
        if (_keys is not null && _values is not null)
        {
            _map = new Dictionary<DoorState, float>(_keys.Length);
            // The keys decide the length: with 3 keys and 2 values the third key gets 0, and spare
            // values are ignored. A repeated key keeps its last value.
            for (var i = 0; i < _keys.Length; i++)
                _map[_keys[i]] = i < _values.Length ? _values[i] : 0f;
        }

        _keys = null;
        _values = null;
    }

    public void BeforeContentSave()
    {
    }
}
