/*
 * Holds a weight and an optional Lamp reference, null until assigned.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Content.Types;

public sealed class Lid : SceneComponent
{
    public float Weight;
    public Lamp? Lamp;
}
