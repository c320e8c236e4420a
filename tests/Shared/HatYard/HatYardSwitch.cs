using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay.TriggeredByHat;

namespace Tolvek.TestSupport;

/// <summary>A hat-triggerable object of the hat yard: counts the hat's hits and lights up at the first.</summary>
public class HatYardSwitch : SceneComponent, ITriggerableByHat
{
    private readonly Guid _guid = Guid.NewGuid();

    public Guid Guid => _guid;

    public MeshRenderer? Renderer { get; set; }

    public Material? LitMaterial { get; set; }

    public int TriggerCount { get; private set; }

    public void TriggeredByHat()
    {
        TriggerCount++;
        if (Renderer is not null && LitMaterial is not null)
            Renderer.SharedMaterial = LitMaterial;
    }
}
