/*
 * Marks the hero as being in a geyser stream while he is inside the trigger, without moving him,
 * so that tests can see what depends on the stream holder.
 */
using System.Numerics;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Physics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Cameras;

/// <summary>A geyser without a push: fills the geyser stream holder while the hero is inside its trigger.</summary>
public sealed class GeyserStandInView : Engine.Scenes.SceneComponent, ITriggerHandler
{
    private static readonly GeyserStreamData Stream = new(Guid.Parse("5d0c4c62-8a8e-4f0e-9d53-1c7a2b3e4f51"), Vector3.Zero, 0f);
    private IGeyserStreamHolder? _holder;

    [Inject]
    public void Construct(IGeyserStreamHolder holder) => _holder = holder;

    public void OnTriggerEnter(Collider other)
    {
        if (other.IsCollidedWithPlayer() && _holder is { } holder)
            holder.ObjectData = Stream;
    }

    public void OnTriggerExit(Collider other)
    {
        // Releases the holder only if it still holds this stream; one set by another source in the
        // meantime is left alone.
        if (other.IsCollidedWithPlayer() && _holder is { ObjectData.Guid: var guid } holder && guid == Stream.Guid)
            holder.ReleaseObject();
    }
}
