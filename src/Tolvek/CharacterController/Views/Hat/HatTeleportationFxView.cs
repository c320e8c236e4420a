using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Particles;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Plays the teleport's start effect where it starts and the finish effect where it ends.</summary>
public sealed class HatTeleportationFxView : View<HatTeleportationFxPresenter>
{
    [Designer] private ParticleSystem? _teleportationStart;
    [Designer] private ParticleSystem? _teleportationFinish;

    public ParticleSystem? TeleportationStart => _teleportationStart;

    public ParticleSystem? TeleportationFinish => _teleportationFinish;

    protected override Task PresenterAttached()
    {
        if (Presenter is not { } presenter)
            return Task.CompletedTask;
        var token = DestroyCancellationToken;
        // The points start at zero: only later assignments play.
        presenter.StartPoint.Subscribe(p => PlayAt(_teleportationStart, p), token, withCurrent: false);
        presenter.EndPoint.Subscribe(p => PlayAt(_teleportationFinish, p), token, withCurrent: false);
        return Task.CompletedTask;
    }

    private static void PlayAt(ParticleSystem? effect, Vector3 point)
    {
        if (effect is null)
            return;
        effect.Transform.Position = point;
        effect.Play();
    }
}
