using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Particles;

/// <summary>A colour of a <see cref="ColorGradient"/> at a time from 0 to 1.</summary>
public readonly record struct ColorGradientKey(float Time, Color Color);
