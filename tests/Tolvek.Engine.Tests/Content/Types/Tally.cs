using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Content.Types;

/// <summary>Names and counts kept as two lists, checked after load like the game's two-list maps.</summary>
public sealed class Tally : SceneComponent, IContentCallbacks
{
    public List<string> Names = new();
    public List<int> Counts = new();
    public Lamp? Lamp;

    public void AfterContentLoad()
    {
        if (Names.Count != Counts.Count)
            Log.Warning($"Tally: {Names.Count} names but {Counts.Count} counts");
        // References by id are set before the callbacks run.
        if (Lamp is null)
            Log.Error("Tally: no lamp");
    }

    public void BeforeContentSave()
    {
    }
}
