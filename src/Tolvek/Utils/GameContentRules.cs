using Tolvek.Engine.Content;
using Tolvek.Gameplay;

namespace Tolvek.Utils;

/// <summary>The game's own rules that the content checker runs over every scene and template.</summary>
public static class GameContentRules
{
    public static IReadOnlyList<IContentRule> All { get; } = [new LevelToolsContentRule(), new VisibilityRegulationCheckRule()];
}
