namespace Tolvek.Service;

/// <summary>The expulsions of the melting lamps the hero is in, by lamp.</summary>
public interface IMeltableExpulsionHolder
{
    void Add(Guid guid, MeltableExpulsionData data);

    void Release(Guid guid);

    /// <summary>The sum of all stored directions (zero when none).</summary>
    MeltableExpulsionData GetResultData();

    bool HasData { get; }
}
