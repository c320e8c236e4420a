/*
 * Resolves shader property names to ids once, at type initialisation, so writers that run in each
 * frame pass an int instead of a string. Each name must match the shader's own spelling, including
 * case, as in _pool.
 */
using Tolvek.Engine.Rendering;

namespace Tolvek.Gameplay;

/// <summary>The shader property ids the decoration writers set.</summary>
public static class DecorShaderIds
{
    public static readonly int LightPositionY = ShaderProperty.PropertyToId("_LPY");
    public static readonly int LampPosition = ShaderProperty.PropertyToId("_LP");
    public static readonly int SliceStart = ShaderProperty.PropertyToId("_SliceStart");
    public static readonly int SliceEnd = ShaderProperty.PropertyToId("_SliceEnd");
    public static readonly int RottenValue = ShaderProperty.PropertyToId("_RottenValue");
    public static readonly int Pool = ShaderProperty.PropertyToId("_pool");
    public static readonly int EnableAlpha = ShaderProperty.PropertyToId("_EnableAlpha");
}
