using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The gear train with the plain train setup.</summary>
public abstract class GearsRotationPresenter : GearsRotationPresenter<GearsRotationPresenter.Setup>
{
    protected GearsRotationPresenter(IMessageBus messageBus, IAppTime appTime, IPresentersCollector presentersCollector)
        : base(messageBus, appTime, presentersCollector)
    {
    }

    public class Setup : PresenterSetup
    {
        /// <summary>The tick grows when true and shrinks when false.</summary>
        public bool IsClockwise { get; set; } = true;

        /// <summary>Seconds of the ease-in at each start.</summary>
        public float EaseningDuration { get; set; }

        /// <summary>Ticks per second at full speed.</summary>
        public float GearsRotateSpeed { get; set; }

        /// <summary>Speed factor over the ease-in (0..1).</summary>
        public Curve StartRotateCurve { get; set; } = Curve.Linear(0f, 0f, 1f, 1f);

        public List<IGear> Gears { get; set; } = new();

        /// <summary>Not used by the train: each gear has its own.</summary>
        public bool IsUseCurveInTick { get; set; }

        /// <summary>Not used by the train: each gear has its own.</summary>
        public Curve StepCurve { get; set; } = Curve.Constant(0f, 1f, 1f);
    }
}
