using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Tests.Content.Types;

public sealed class DoorConfig : DataAsset
{
    public float OpenTime;
    public StepTimes StepTimes = new();
    public List<string> Names { get; set; } = new() { "constructor default" };
    public IReadOnlyList<int> Levels = Array.Empty<int>();
    public Curve? OpenCurve;

    /// <summary>Set only by code: content may not write through a private setter.</summary>
    public string Owner { get; private set; } = "code";
}
