using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Keeps its object on another transform's world pose each fixed step and on <see cref="Place"/>.</summary>
public sealed class TransformBindingComponent : SceneComponent
{
    [Designer] private Transform? _binding;

    protected override void FixedStep() => Place();

    public void Place()
    {
        if (_binding is not null)
            Transform.SetPositionAndRotation(_binding.Position, _binding.Rotation);
    }
}
