using Tolvek.Engine.Scenes;

namespace Tolvek.TestSupport;

/// <summary>Records the names the switches' scene events hand it, in order.</summary>
public class HatSwitchProbe : SceneComponent
{
    public List<string> Hits { get; } = new();

    public void Hit(string name) => Hits.Add(name);
}
