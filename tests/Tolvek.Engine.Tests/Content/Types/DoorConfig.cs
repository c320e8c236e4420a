using Tolvek.Engine.Content;

namespace Tolvek.Engine.Tests.Content.Types;

public sealed class DoorConfig : DataAsset
{
    public float OpenTime;
    public StepTimes StepTimes = new();
    public List<string> Names { get; set; } = new() { "constructor default" };
}
