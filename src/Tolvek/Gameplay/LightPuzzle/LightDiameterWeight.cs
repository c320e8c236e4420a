using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>How wide a beam is: its diameter at weight 0 and at weight 1, and the weight designers or animations change.</summary>
public sealed class LightDiameterWeight : SceneComponent
{
    [Designer]
    private Vector2 _weightLimits = new(0f, 1f);
    [Designer]
    private float _weight = 1f;

    public Vector2 WeightLimits => _weightLimits;

    public float Weight => _weight;
}
