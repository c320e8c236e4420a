/*
 * Holds one optional Lid reference, which is null until something assigns it.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Content.Types;

public sealed class CrateBox : SceneComponent
{
    public Lid? Lid;
}
