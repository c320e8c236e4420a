using Tolvek.Engine.Content;

namespace Tolvek.Gameplay.Dialogues;

/// <summary>Names a cut-scene by its permanent id, for objects that react to particular cut-scenes.</summary>
public sealed class CutsceneIdHolder
{
    // The ids offered for choice in tools; shared by every holder, empty at start.
    private static readonly List<string> ExistsIds = new();

    [Designer]
    private string _id = "";

    public CutsceneIdHolder()
    {
    }

    public CutsceneIdHolder(string id)
    {
        _id = id ?? "";
    }

    [NotDesigner]
    public string Id => _id;

    /// <summary>The known ids tools offer; reading it has no effect in play.</summary>
    public static IReadOnlyList<string> KnownIds => ExistsIds;
}
