using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Content rule: every visibility regulator's stored zone lists equal what sorting its zones would store
/// now, so a zone added or renamed without running the designer command is caught.
/// </summary>
public sealed class VisibilityRegulationCheckRule : IContentRule
{
    public void Check(ContentRuleContext context)
    {
        foreach (var (view, owner) in context.Components<VisibilityRegulationView>())
        {
            var on = new List<PlayerEnterTriggerComponent>();
            var off = new List<PlayerEnterTriggerComponent>();
            foreach (var (zone, checker) in ActiveComponentsBelow<PlayerEnterTriggerComponent>(owner))
            {
                var parent = zone.Parent?.Name ?? "";
                if (VisibilityRegulationView.HasMark(zone.Name, parent, VisibilityRegulationView.TurnOnMark))
                    on.Add(checker);
                else if (VisibilityRegulationView.HasMark(zone.Name, parent, VisibilityRegulationView.TurnOffMark))
                    off.Add(checker);
            }

            if (!on.SequenceEqual(view.TurnOnCheckers) || !off.SequenceEqual(view.TurnOffCheckers))
                context.Error(owner, "the visibility regulator's zone lists are not those its zones give " +
                                     $"(turn-on {on.Count}, turn-off {off.Count}; stored {view.TurnOnCheckers.Count} and {view.TurnOffCheckers.Count}): sort them again");
        }
    }

    /// <summary>The components of type <typeparamref name="T"/> on <paramref name="built"/> and its active descendants.</summary>
    private static IEnumerable<(BuiltObject Owner, T Component)> ActiveComponentsBelow<T>(BuiltObject built) where T : class
    {
        foreach (var component in built.Components)
        {
            if (component.Component is T typed)
                yield return (built, typed);
        }

        foreach (var child in built.Children)
        {
            if (!child.Active)
                continue;
            foreach (var found in ActiveComponentsBelow<T>(child))
                yield return found;
        }
    }
}
