using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>The slime puddle's look over its life: base and glow sizes and the sprites' alpha from curves of the life spent.</summary>
public sealed class SlimeAnimator : SceneComponent
{
    [Designer] private float _lifeTime;
    [Designer] private Curve _baseSizeCurve = Curve.Linear(0f, 1f, 1f, 0f);
    [Designer] private Curve _baseAlphaCurve = Curve.Linear(0f, 1f, 1f, 0f);
    [Designer] private Curve _innerGlowSizeCurve = Curve.Linear(0f, 1f, 1f, 0f);
    [Designer] private float _baseSizeCurveModificator = 1f;
    [Designer] private float _innerGlowSizeCurveModificator = 1f;
    [Designer] private Transform? _baseShape;
    [Designer] private Transform? _innerGlow;
    [Designer] private SpriteRenderer? _baseShapeSprite;
    [Designer] private SpriteRenderer? _innerGlowSprite;
    [Designer] private SlimeView? _slimeView;
    [Designer] private bool _isRefreshInValidation;

    /// <summary>The share of the life spent: 0 at the drop, 1 at the end.</summary>
    public float LifeTime => _lifeTime;

    /// <summary>Whether the editor's validation refreshes the look (no editor here; kept as designer data).</summary>
    public bool IsRefreshInValidation => _isRefreshInValidation;

    protected override void LateStep()
    {
        if (_slimeView is null)
            return;
        _lifeTime = 1f - _slimeView.LifetimeNormalized;
        RefreshSlime();
    }

    public void RefreshSlime()
    {
        var t = _lifeTime;
        if (_baseShape is not null)
            _baseShape.LocalScale = Vector3.One * (_baseSizeCurve.Evaluate(t) * _baseSizeCurveModificator);
        if (_innerGlow is not null)
            _innerGlow.LocalScale = Vector3.One * (_innerGlowSizeCurve.Evaluate(t) * _innerGlowSizeCurveModificator);
        var colour = Color.White with { A = _baseAlphaCurve.Evaluate(t) };
        if (_baseShapeSprite is not null)
            _baseShapeSprite.Color = colour;
        if (_innerGlowSprite is not null)
            _innerGlowSprite.Color = colour;
    }
}
