using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hero's processor as his states and abilities see it.</summary>
public interface ICharacterControllerProcessor : IProcessor<CharacterState>
{
    PerUpdateCharacterControllerData CharacterData { get; set; }

    PersistentStateData PersistentData { get; }

    ParentData ParentData { get; }

    float Mass { get; set; }

    /// <summary>Rides the platform this step unless it is disabled.</summary>
    void SetParent(RigidParent rigidParent);

    /// <summary>Rides the transform this step.</summary>
    void SetParent(Transform transform);
}
