/*
 * Distinguishes input values of one number from those of two.
 */
namespace Tolvek.Engine.Input;

public enum InputValueType
{
    Float,
    Vector2,
}
