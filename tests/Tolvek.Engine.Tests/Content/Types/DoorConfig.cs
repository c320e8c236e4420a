using Tolvek.Engine.Content;

namespace Tolvek.Engine.Tests.Content.Types;

public sealed class DoorConfig : DataAsset
{
    public float OpenTime;
    public StepTimes StepTimes = new();
    public List<string> Names { get; set; } = new() { "constructor default" };
    public IReadOnlyList<int> Levels = Array.Empty<int>();

    /// <summary>Set only by code: content may not write through a private setter.</summary>
    public string Owner { get; private set; } = "code";
}
