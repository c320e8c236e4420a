using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public enum TestState
{
    Walk,
    Jump,
    Glide,
}

public sealed class StateTimesDictionary : SerializedDictionary<TestState, float>
{
}

/// <summary>A data asset with a dictionary field, read from a content file.</summary>
public sealed class StateTimesConfig : DataAsset
{
    public StateTimesDictionary Times = new();
}
