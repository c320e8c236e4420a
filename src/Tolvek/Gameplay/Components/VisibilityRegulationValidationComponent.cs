using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Designer command: sorts the zones of every visibility regulator on its object and its active descendants.</summary>
public sealed class VisibilityRegulationValidationComponent : SceneComponent
{
    public void Validate()
    {
        foreach (var view in SceneObject.GetComponentsInChildren<VisibilityRegulationView>())
            view.CheckForColliders();
    }
}
