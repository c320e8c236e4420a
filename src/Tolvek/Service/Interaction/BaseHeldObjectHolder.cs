using Tolvek.Data;

namespace Tolvek.Service;

public abstract class BaseHeldObjectHolder<T> : BaseObjectHolder<T>, IHeldObjectHolder<T>, IHatThrowBlocker
    where T : struct, IEmpty
{
    public override void ReleaseObject()
    {
        base.ReleaseObject();
        HeldObjectData = default;
    }

    public virtual T HeldObjectData { get; set; }

    /// <summary>The object within reach becomes the held one; the reach slot empties.</summary>
    public virtual void MakeObjectAsHeld()
    {
        HeldObjectData = ObjectData;
        ObjectData = default;
    }

    /// <summary>An object held or merely within reach blocks the hat throw.</summary>
    public virtual bool IsBlocked => !HeldObjectData.IsEmpty || !ObjectData.IsEmpty;
}
