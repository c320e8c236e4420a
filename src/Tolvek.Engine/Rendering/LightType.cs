/*
 * Lists the kinds a light can have, directional being the only one.
 */
namespace Tolvek.Engine.Rendering;

public enum LightType
{
    Directional,
}
