using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;

namespace Tolvek.Gameplay;

/// <summary>Makes the reflected beams of mirrors from the level's light-reflection template.</summary>
public sealed class LightSourceFactory : TemplateFactory<LightSourceView>
{
    private bool _isBroken;

    /// <summary>
    /// A new reflected beam, or none when the template is missing or has no light source (one error for the
    /// level; later calls make nothing).
    /// </summary>
    public LightSourceView? TryCreate()
    {
        if (_isBroken)
            return null;
        try
        {
            return Create();
        }
        catch (Exception e) when (e is InvalidOperationException or CompositionException)
        {
            _isBroken = true;
            Log.Error($"Light puzzle: the light-reflection template {Template?.Name ?? "(none)"} makes no light source; mirrors do not reflect ({e.Message})");
            return null;
        }
    }
}
