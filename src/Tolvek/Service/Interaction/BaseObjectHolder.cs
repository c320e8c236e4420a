/*
 * Base slot whose release writes the default record back; subclasses can override both members.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public abstract class BaseObjectHolder<T> : IObjectHolder<T> where T : struct, IEmpty
{
    public virtual T ObjectData { get; set; }

    public virtual void ReleaseObject() => ObjectData = default;
}
