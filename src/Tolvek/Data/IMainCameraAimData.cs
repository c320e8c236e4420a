using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

/// <summary>What the main camera aims at: a default point with one temporary override.</summary>
public interface IMainCameraAimData
{
    Transform? Transform { get; }

    void Init(Transform transform);

    void SetTemporary(Transform transform);

    void Release();

    Action? Changed { get; set; }
}
