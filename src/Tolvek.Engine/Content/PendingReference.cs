using Newtonsoft.Json.Linq;

namespace Tolvek.Engine.Content;

/// <summary>A reference by local id, resolved once every object of its file exists.</summary>
internal sealed class PendingReference
{
    public PendingReference(BuildScope scope, string id, Type expected, Action<object?> assign, JToken token)
    {
        Scope = scope;
        Id = id;
        Expected = expected;
        Assign = assign;
        Token = token;
    }

    public BuildScope Scope { get; }

    public string Id { get; }

    public Type Expected { get; }

    public Action<object?> Assign { get; }

    public JToken Token { get; }
}
