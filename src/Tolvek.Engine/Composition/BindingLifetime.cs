namespace Tolvek.Engine.Composition;

public enum BindingLifetime
{
    /// <summary>A new object for every request.</summary>
    Transient,

    /// <summary>One object per composition, made on first request or, when marked non-lazy, when the composition is built.</summary>
    Single,

    /// <summary>A given object; the composition does not own it.</summary>
    Instance,
}
