/*
 * Fires one projectile per pass through the state: Enter takes a shot off CurrentQueueLength, and
 * Exit spits along the DirectionToShout that an aiming state stored earlier. The exit that finds
 * the counter used up also stamps LastShoutTime, from which the aiming states measure the fire
 * timeout.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>One shot: taken from the volley on entry, spat from the mouth on exit.</summary>
public sealed class ShoutSpittingNpcState : BaseSpittingNpcState
{
    private readonly IAppTime _appTime;
    private readonly ProjectileFactory _projectileFactory;

    public ShoutSpittingNpcState(IAppTime appTime, ProjectileFactory projectileFactory)
    {
        _appTime = appTime ?? throw new ArgumentNullException(nameof(appTime));
        _projectileFactory = projectileFactory ?? throw new ArgumentNullException(nameof(projectileFactory));
    }

    public override SpittingNpcState State => SpittingNpcState.Shout;

    public override async Task Enter(ISpittingNpcProcessor processor)
    {
        await base.Enter(processor);
        processor.PersistentData.CurrentQueueLength--;
    }

    public override Task Exit(ISpittingNpcProcessor processor)
    {
        var data = processor.PersistentData;
        Spit(processor.PerUpdateData.ProjectileStartPosition, data.DirectionToShout);
        // Only the last shot restarts the timeout: a volley of 3 leaves 2, 1, then 0 on entry, and
        // the third exit stamps the time, even when no projectile was made.
        if (data.CurrentQueueLength <= 0)
            data.LastShoutTime = _appTime.Time;
        return Task.CompletedTask;
    }

    private void Spit(Vector3 at, Vector3 direction)
    {
        ProjectileTag? projectile;
        try
        {
            projectile = _projectileFactory.TryCreate();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Spitting creature: the projectile could not be made; no shot");
            return;
        }

        if (projectile is null)
            return;
        var transform = projectile.Transform;
        transform.Position = at;
        // A near-zero direction cannot be normalized, so the projectile then keeps the rotation it
        // was created with.
        if (direction.LengthSquared() > 1e-10f)
            transform.Rotation = Rotations.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }
}
