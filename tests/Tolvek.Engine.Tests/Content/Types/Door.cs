/*
 * Offers a field for many kinds of value content can hold: numbers, enums, a struct, references,
 * lists, maps, events and a curve. The lifecycle overrides and AfterContentLoad write fixed
 * entries to ContentJournal, so their order can be compared.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Content.Types;

public sealed class Door : SceneComponent, IContentCallbacks
{
    public float Speed;
    /// <summary>
    /// Private, so the attribute marks it for content; OpenAngle lets a test read the result.
    /// </summary>
    [Designer] private float _openAngle = 0f;
    /// <summary>
    /// Starts at Open, which is 2, so a value left alone differs from the enum's default, Closed.
    /// </summary>
    public DoorState State = DoorState.Open;
    public Access Access;
    public Tint Tint;
    public Vector4 Glow;
    public Transform? Hinge;
    public List<Lamp> Lamps = new();
    public Lamp[] LampArray = Array.Empty<Lamp>();
    public Dictionary<string, Lamp> LampsByName = new();
    public AudioEventReference OpenSound;
    public LocalizedString Label;
    public DoorConfig? Config;
    public IObjectTemplate? Spawn;
    public Limits Limits = new();
    public Quaternion Facing = Quaternion.Identity;
    public SceneEvent<int> Moved = new();
    public LevelEvent Levelled = new();
    public Curve? Swing;
    public List<Limits> Stops = new();
    public Dictionary<string, Limits> StopsByName = new();

    /// <summary>Run-time state that content must not touch.</summary>
    [NotDesigner] public float Progress = -1;

    public SceneEvent Opened { get; } = new();

    public float OpenAngle => _openAngle;

    /// <summary>Whether every reference was resolved when the after-load callback ran.</summary>
    public bool ReferencesSetAtLoad { get; private set; }

    public void AfterContentLoad()
    {
        // Stored at the moment of the callback, so references filled in later cannot turn it true.
        // It needs a hinge and exactly two lamps, neither of them null.
        ReferencesSetAtLoad = Hinge is not null && Lamps.Count == 2 && Lamps.TrueForAll(l => l is not null);
        ContentJournal.Add("door.afterload");
    }

    public void BeforeContentSave()
    {
    }

    protected internal override void OnCreated() => ContentJournal.Add("door.created");
    protected internal override void OnEnabled() => ContentJournal.Add("door.enabled");
    protected internal override void OnStart() => ContentJournal.Add("door.start");
    protected internal override void FrameStep() => ContentJournal.Add("door.frame");
}
