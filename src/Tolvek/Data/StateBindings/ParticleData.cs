using Tolvek.Engine.Content;
using Tolvek.Engine.Particles;

namespace Tolvek.Data;

/// <summary>A particle effect to play and the delay before it starts.</summary>
[Serializable]
public sealed class ParticleData
{
    [Designer]
    private ParticleSystem? _particleSystem;

    [Designer]
    private float _startTimeout;

    public ParticleData()
    {
    }

    public ParticleData(ParticleSystem? particleSystem, float startTimeout)
    {
        _particleSystem = particleSystem;
        _startTimeout = startTimeout;
    }

    public ParticleSystem? ParticleSystem => _particleSystem;

    /// <summary>Seconds before the effect starts.</summary>
    public float StartTimeout => _startTimeout;
}
