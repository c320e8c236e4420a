/*
 * Keeps one expulsion per Guid, so adding again replaces it, and sums them anew on request.
 */
using System.Numerics;

namespace Tolvek.Service;

public sealed class MeltableExpulsionHolder : IMeltableExpulsionHolder
{
    private readonly Dictionary<Guid, MeltableExpulsionData> _data = new();

    public void Add(Guid guid, MeltableExpulsionData data) => _data[guid] = data;

    public void Release(Guid guid) => _data.Remove(guid);

    public MeltableExpulsionData GetResultData()
    {
        var sum = Vector3.Zero;
        foreach (var data in _data.Values)
            sum += data.Direction;
        return new MeltableExpulsionData(sum);
    }

    /// <summary>
    /// Counts entries, not strength: (1,0,0) and (-1,0,0) give true here although their sum is
    /// empty.
    /// </summary>
    public bool HasData => _data.Count > 0;
}
