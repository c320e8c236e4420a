using Tolvek.Engine.Composition;

namespace Tolvek.Gameplay;

/// <summary>The pooled slime puddles, kept under the "Slimes" group; grows when empty; each take restarts the puddle.</summary>
public sealed class SlimeViewPool : TemplatePool<SlimeView>
{
    public const string GroupObjectName = "Slimes";

    public const int InitialCount = 10;

    protected override void OnTake(SlimeView item) => item.Reset();
}
