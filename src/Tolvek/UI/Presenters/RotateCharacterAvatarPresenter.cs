/*
 * Turns drag messages into rotation steps. RotationDelta holds the turn for the latest message
 * alone, not a running total, so whoever reads it must apply each step to the avatar's rotation.
 */
using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Turns each avatar rotation message's horizontal offset into a turn about the up axis: -Speed degrees per pixel.</summary>
public sealed class RotateCharacterAvatarPresenter : CommunicativePresenter<RotateCharacterAvatarPresenter.Setup>
{
    private readonly ReactiveValue<Quaternion> _rotationDelta = new(Quaternion.Identity);

    public RotateCharacterAvatarPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        Subscribe<AvatarRotationMessage>(OnRotateAvatar);
    }

    public IReadOnlyReactiveValue<Quaternion> RotationDelta => _rotationDelta;

    public void OnRotateAvatar(AvatarRotationMessage message)
    {
        // Without a setup, one pixel turns the avatar by one degree.
        var speed = SetupData?.Speed ?? 1f;
        // The vertical offset is ignored. With speed 0.5 and an offset of 20 pixels the turn is
        // -10 degrees, about -0.175 radians.
        _rotationDelta.Value = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -speed * message.Delta.X * Rotations.Deg2Rad);
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(float speed)
        {
            Speed = speed;
        }

        /// <summary>Degrees per pixel.</summary>
        public float Speed { get; }
    }
}
