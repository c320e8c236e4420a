/*
 * Ties one scene object to its show and hide delays and a flag about disabling. The values come
 * from the designer-marked fields or the public constructor, and are read-only afterwards through
 * the properties.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

/// <summary>An object a cut-scene shows and hides, with its delays in seconds.</summary>
public sealed class CutsceneObjectVisibilityData
{
    /// <summary>
    /// The designer name is sceneObject, which differs from the field's own name.
    /// </summary>
    [Designer(Name = "sceneObject")]
    private SceneObject? _gameObject;
    [Designer]
    private bool _isIgnoreDisabling;
    [Designer]
    private float _enableDelay;
    [Designer]
    private float _disableDelay;

    private CutsceneObjectVisibilityData()
    {
    }

    /// <summary>
    /// Stores the values as given: the object may be null and the delays are not range-checked.
    /// </summary>
    public CutsceneObjectVisibilityData(SceneObject? sceneObject, bool isIgnoreDisabling, float enableDelay, float disableDelay)
    {
        _gameObject = sceneObject;
        _isIgnoreDisabling = isIgnoreDisabling;
        _enableDelay = enableDelay;
        _disableDelay = disableDelay;
    }

    [NotDesigner]
    public SceneObject? SceneObject => _gameObject;

    [NotDesigner]
    public bool IsIgnoreDisabling => _isIgnoreDisabling;

    [NotDesigner]
    public float EnableDelay => _enableDelay;

    [NotDesigner]
    public float DisableDelay => _disableDelay;
}
