using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>One load in flight: the worker's parse, then the main thread's placement in slices.</summary>
internal sealed class SceneLoadOperation
{
    public SceneLoadOperation(SceneLoadHandle handle, Task<ParsedScene> parse)
    {
        Handle = handle;
        Parse = parse;
    }

    public SceneLoadHandle Handle { get; }

    public Task<ParsedScene> Parse { get; }

    public ContentPlacement? Placement { get; set; }

    public Scene? Scene { get; set; }
}
