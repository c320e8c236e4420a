/*
 * Supplies the messages, disposables, presenters and views that the framework tests share. The
 * journal types append a line to a list at each stage of their life, so a test can compare the
 * whole order of events in one assertion. A journal view builds the setup, and its presenter reads
 * that setup after init to find another presenter. The remaining presenters let the caller choose
 * an identity.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

internal readonly struct PingMessage : IBusMessage
{
    public PingMessage(int value) => Value = value;

    public int Value { get; }
}

/// <summary>Writes its disposal into a journal.</summary>
internal sealed class JournalDisposable : IDisposable
{
    private readonly List<string> _journal;
    private readonly string _label;

    public JournalDisposable(List<string> journal, string label)
    {
        _journal = journal;
        _label = label;
    }

    public int Disposals { get; private set; }

    public void Dispose()
    {
        Disposals++;
        _journal.Add($"{_label} disposed");
    }
}

/// <summary>A presenter that registers, subscribes and writes its life into a journal.</summary>
internal sealed class JournalPresenter : CommunicativePresenter<JournalPresenter.Setup>
{
    /// <summary>
    /// Kept from the constructor because the other presenter can be looked up only once the setup
    /// has arrived.
    /// </summary>
    private readonly IPresentersCollector _collector;

    public JournalPresenter(IMessageBus bus, IPresentersCollector collector, List<string> journal)
        : base(bus)
    {
        Journal = journal;
        _collector = collector;
        // Captured during construction, so a test can tell whether the token handed out that early
        // is the one cancelled later.
        ConstructorToken = DestroyCancellationToken;
        collector.Add(this);
        // The subscription is live before init, when `SetupData` may still be null; the entry then
        // reads "setup=none". The handler reads the state at delivery, not at subscription.
        Subscribe<PingMessage>(m =>
            Journal.Add($"ping {m.Value} setup={SetupData?.Label ?? "none"} inited={IsInited}"));
        // Binds a disposable to this presenter before init. `AfterInit` binds a second one, so the
        // journal shows how both are released.
        new JournalDisposable(journal, "ctor subscription").WithUnsubscribeIn(this);
        ViewDestroyed += () => Journal.Add("ctor handler");
    }

    public sealed class Setup : PresenterSetup
    {
        public string Label { get; init; } = "";

        public Guid Other { get; init; }
    }

    public List<string> Journal { get; }

    public CancellationToken ConstructorToken { get; }

    public JournalPresenter? Found { get; private set; }

    /// <summary>
    /// Relies on the setup being present. An empty guid means that no other presenter is wanted,
    /// and the lookup is skipped.
    /// </summary>
    protected override void AfterInit()
    {
        Journal.Add($"init {SetupData!.Label}");
        if (SetupData.Other != Guid.Empty)
            Found = _collector.Get<JournalPresenter>(SetupData.Other);
        new JournalDisposable(Journal, "after-init subscription").WithUnsubscribeIn(this);
    }

    /// <summary>
    /// Writes before calling the base, so entries caused by the base teardown come after this one.
    /// </summary>
    protected override void OnViewDestroyed()
    {
        Journal.Add("OnViewDestroyed");
        base.OnViewDestroyed();
    }
}

internal sealed class JournalView : View<JournalPresenter, JournalPresenter.Setup>
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "a";

    public IView? Other { get; set; }

    public int SetupsBuilt { get; private set; }

    protected override Task PresenterAttached()
    {
        Journal.Add("attached");
        return Task.CompletedTask;
    }

    /// <summary>
    /// Counts its calls, so a test can see how often the setup is built. `Label` and `Other` are
    /// read at this moment and must be set beforehand; a null `Other` becomes the empty guid, which
    /// the presenter takes as no peer.
    /// </summary>
    protected override JournalPresenter.Setup GetSetup()
    {
        SetupsBuilt++;
        Journal.Add("setup");
        return new JournalPresenter.Setup { Label = Label, Other = Other?.Guid ?? Guid.Empty };
    }

    protected override void OnObjectDestroyed()
    {
        Journal.Add("object destroyed");
        base.OnObjectDestroyed();
    }
}

/// <summary>A presenter without setup whose identity can be chosen.</summary>
internal sealed class PlainPresenter : Presenter, IPlainPresenter
{
    private readonly Guid? _guid;

    public PlainPresenter(Guid? guid = null) => _guid = guid;

    /// <summary>
    /// Without a chosen guid the identity of the base class applies.
    /// </summary>
    public override Guid Guid => _guid ?? base.Guid;
}

internal interface IPlainPresenter : IPresenter
{
}

/// <summary>
/// Has a setup type of its own and a guid given by the caller, so it can carry the same identity as
/// a presenter of another type.
/// </summary>
internal sealed class OtherSetupPresenter : Presenter<OtherSetupPresenter.Setup>
{
    private readonly Guid _guid;

    public OtherSetupPresenter(Guid guid) => _guid = guid;

    public sealed class Setup : PresenterSetup
    {
    }

    public override Guid Guid => _guid;
}
