/*
 * Resolves shader property names to integer ids once, at type initialisation, for
 * ShadowedSurfaceLightStreamer to pass on each refresh.
 */
using Tolvek.Engine.Rendering;

namespace Tolvek.Gameplay;

/// <summary>The shader property ids the laser boss's tower lighting sets.</summary>
public static class LaserBossShaderIds
{
    public static readonly int LightPos = ShaderProperty.PropertyToId("_LightPos");
    public static readonly int Alpha = ShaderProperty.PropertyToId("_alpha");
    public static readonly int EmissionColor = ShaderProperty.PropertyToId("_EmissionColor");
    public static readonly int DistanceAdd = ShaderProperty.PropertyToId("_distanceAdd");
    public static readonly int DistanceMult = ShaderProperty.PropertyToId("_distanceMult");
    /// <summary>
    /// Set as a whole vector: light position in XYZ, plane height plus offset in W.
    /// </summary>
    public static readonly int LightPositionY = ShaderProperty.PropertyToId("_LPY");
}
