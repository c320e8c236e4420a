using Tolvek.Engine.Reactive;

namespace Tolvek.Service;

/// <summary>One loading progress from 0 to 1 out of the launch, scene-load and scene-unload parts.</summary>
public interface ILoadingProgressHolder
{
    IReadOnlyReactiveValue<float> Progress { get; }

    /// <summary>Sets every part to 0; the launch part counts only when <paramref name="isLaunch"/>.</summary>
    void Start(bool isLaunch);

    void SetLaunchProgress(float progress);

    void SetSceneProgress(float progress);

    void SetSceneUnloadProgress(float progress);
}
