using Tolvek.Service;

namespace Tolvek.Tests.CutScenes;

/// <summary>The active-item slot, noting each set and clear in a journal.</summary>
public sealed class RecordingActiveCutsceneHolder : IActiveCutsceneHolder
{
    private readonly ActiveCutsceneHolder _holder = new();

    public List<string>? Journal { get; set; }

    /// <summary>Names the Guids in the journal; unknown ones are written as they are.</summary>
    public Func<Guid, string>? Name { get; set; }

    public bool CanSkip => _holder.CanSkip;

    public Guid Guid => _holder.Guid;

    public void Set(Guid guid, bool canSkip)
    {
        _holder.Set(guid, canSkip);
        Journal?.Add($"slot {Name?.Invoke(guid) ?? guid.ToString()}");
    }

    public void Remove()
    {
        _holder.Remove();
        Journal?.Add("slot empty");
    }
}
