using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Content rule: every visibility regulator's stored zone lists equal what sorting its zones would store
/// now, so a zone added or renamed without running the designer command is caught.
/// </summary>
public sealed class VisibilityRegulationCheckRule : IContentCheckRule
{
    public void Check(IReadOnlyList<CheckedObject> roots, Action<string> error)
    {
        foreach (var root in roots)
        foreach (var (owner, view) in root.InChildren<VisibilityRegulationView>())
        {
            var on = new List<PlayerEnterTriggerComponent>();
            var off = new List<PlayerEnterTriggerComponent>();
            foreach (var (zone, checker) in owner.InChildren<PlayerEnterTriggerComponent>())
            {
                var parent = zone.Parent?.Name ?? "";
                if (VisibilityRegulationView.HasMark(zone.Name, parent, VisibilityRegulationView.TurnOnMark))
                    on.Add(checker);
                else if (VisibilityRegulationView.HasMark(zone.Name, parent, VisibilityRegulationView.TurnOffMark))
                    off.Add(checker);
            }

            if (!on.SequenceEqual(view.TurnOnCheckers) || !off.SequenceEqual(view.TurnOffCheckers))
                error($"'{owner.Path}': the visibility regulator's zone lists are not those its zones give " +
                      $"(turn-on {on.Count}, turn-off {off.Count}; stored {view.TurnOnCheckers.Count} and {view.TurnOffCheckers.Count}): sort them again");
        }
    }
}
