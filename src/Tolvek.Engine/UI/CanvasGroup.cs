using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>
/// Alpha, interactivity and pointer blocking for a whole subtree. Groups multiply down the tree;
/// one that does not block the pointer lets pointer events pass through everything below it.
/// </summary>
public sealed class CanvasGroup : SceneComponent
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer { get; set; } = true;

    /// <summary>When set, groups above this one do not affect this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
