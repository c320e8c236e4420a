/*
 * Plain two-field component, the second on each object of the generated scene.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Content;

public sealed class BenchMarker : SceneComponent
{
    public string Group = "";
    public bool Visible;
}
