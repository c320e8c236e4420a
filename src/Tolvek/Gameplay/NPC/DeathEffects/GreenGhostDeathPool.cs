using Tolvek.Engine.Composition;

namespace Tolvek.Gameplay;

/// <summary>The pooled green ghost death effects, kept under the "GreenGhostDeath" group; grows by one when empty.</summary>
public sealed class GreenGhostDeathPool : TemplatePool<GreenGhostDeathView>
{
    public const string GroupObjectName = "GreenGhostDeath";

    public const int InitialCount = 2;
}
