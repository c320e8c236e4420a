namespace Tolvek.Engine.Particles;

public enum ParticleRenderMode
{
    /// <summary>Quads facing the camera.</summary>
    Billboard,

    /// <summary>Camera-facing quads stretched along the particle's velocity.</summary>
    Stretched,

    /// <summary>A mesh per particle, drawn with the system's material.</summary>
    Mesh,
}
