using System.Numerics;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A light cube that scene events turn from one authored orientation to the next and back (ping-pong),
/// one turn of <see cref="Setup.RotationTime"/> scaled seconds at a time.
/// </summary>
public sealed class LightCubePresenter : LightStaticCubePresenter<LightCubePresenter.Setup>
{
    private readonly IAppTime _appTime;
    private int _rotationIndex;
    private bool _isBackwardRotating;
    private readonly ReactiveValue<bool> _isRotating = new(false);

    public LightCubePresenter(IPresentersCollector presentersCollector, IAppTime appTime)
        : base(presentersCollector)
    {
        _appTime = appTime;
    }

    public IReadOnlyReactiveValue<bool> IsRotating => _isRotating;

    /// <summary>The world rotation of the turning part.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>The turn point the cube rests at or turns toward.</summary>
    public int RotationIndex => _rotationIndex;

    protected override void AfterInit()
    {
        var setup = SetupData!;
        _rotationIndex = 0;
        if (setup.TurnPoints.Count > 0)
            Rotation = setup.TurnPoints[0];
        else
            Rotation = setup.AuthoredRotation;
        if (setup.TurnPoints.Count < 2)
            Log.Warning($"Light cube '{setup.ViewPath}' has {setup.TurnPoints.Count} turn point(s); it does not turn");
        base.AfterInit();
    }

    /// <summary>Starts a turn to the next turn point; dropped while turning.</summary>
    public void TurnNext()
    {
        if (_isRotating.Value || !IsInited || SetupData!.TurnPoints.Count < 2)
            return;
        UpdateNextRotationIndex();
        Rotate(SetupData.TurnPoints[_rotationIndex]).Forget();
    }

    private void UpdateNextRotationIndex()
    {
        var count = SetupData!.TurnPoints.Count;
        var next = _rotationIndex + (_isBackwardRotating ? -1 : 1);
        if (next < 0 || next > count - 1)
        {
            _isBackwardRotating = !_isBackwardRotating;
            next = _rotationIndex + (_isBackwardRotating ? -1 : 1);
        }

        _rotationIndex = next;
    }

    private async Task Rotate(Quaternion destination)
    {
        _isRotating.Value = true;
        var time = SetupData!.RotationTime;
        var t = 0f;
        var start = Rotation;
        try
        {
            while (t < time)
            {
                Rotation = Rotations.Lerp(start, destination, t / time);
                t += _appTime.DeltaTime;
                await GameTask.NextFrame(DestroyCancellationToken);
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }

        Rotation = destination;
        _isRotating.Value = false;
    }

    public sealed class Setup : LightStaticCubePresenter.Setup
    {
        /// <summary>World rotations, in order.</summary>
        public List<Quaternion> TurnPoints { get; set; } = new();

        /// <summary>Seconds per turn.</summary>
        public float RotationTime { get; set; } = 1f;

        /// <summary>The turning part's rotation as authored, kept when there are no turn points.</summary>
        public Quaternion AuthoredRotation { get; set; } = Quaternion.Identity;
    }
}
