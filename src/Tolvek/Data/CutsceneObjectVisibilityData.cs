using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

/// <summary>An object a cut-scene shows and hides, with its delays in seconds.</summary>
public sealed class CutsceneObjectVisibilityData
{
    private readonly SceneObject? _gameObject;
    private readonly bool _isIgnoreDisabling;
    private readonly float _enableDelay;
    private readonly float _disableDelay;

    public CutsceneObjectVisibilityData(SceneObject? sceneObject, bool isIgnoreDisabling, float enableDelay, float disableDelay)
    {
        _gameObject = sceneObject;
        _isIgnoreDisabling = isIgnoreDisabling;
        _enableDelay = enableDelay;
        _disableDelay = disableDelay;
    }

    public SceneObject? SceneObject => _gameObject;

    public bool IsIgnoreDisabling => _isIgnoreDisabling;

    public float EnableDelay => _enableDelay;

    public float DisableDelay => _disableDelay;
}
