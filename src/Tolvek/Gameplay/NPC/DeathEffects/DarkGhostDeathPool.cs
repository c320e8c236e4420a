using Tolvek.Engine.Composition;

namespace Tolvek.Gameplay;

/// <summary>The pooled dark ghost death effects, kept under the "DarkGhostDeath" group; grows by one when empty.</summary>
public sealed class DarkGhostDeathPool : TemplatePool<DarkGhostDeathView>
{
    public const string GroupObjectName = "DarkGhostDeath";

    public const int InitialCount = 2;
}
