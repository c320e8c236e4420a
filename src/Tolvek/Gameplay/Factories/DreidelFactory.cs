using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;

namespace Tolvek.Gameplay;

/// <summary>Makes a new bonus pickup from the bonus template for every request; bonuses are not pooled.</summary>
public sealed class DreidelFactory : TemplateFactory<CollectableTriggerView>
{
    private bool _isMissingReported;

    /// <summary>Whether a bonus can be made; without a template one error line is logged, the first time only.</summary>
    public bool CanCreate()
    {
        if (Template is not null)
            return true;
        if (!_isMissingReported)
        {
            _isMissingReported = true;
            Log.Error("DreidelFactory: the level composition has no bonus template (dreidelTemplate); no bonus is thrown out");
        }

        return false;
    }
}
