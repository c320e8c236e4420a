/*
 * Carries the settings of one star activation in a single immutable bus message: how the star
 * appears, moves and turns, which animation and sound go with it, and how it ends. The constructor
 * copies its arguments without checking or combining them. Receivers read them back through
 * get-only properties and have to work out for themselves how the flags act together.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

public readonly record struct ActivateStarMessage : IBusMessage
{
    /// <summary>
    /// Four bools stand in a row here and two more near the end, so swapped arguments still
    /// compile; named arguments keep calls readable. The properties below are declared in a
    /// different order.
    /// </summary>
    public ActivateStarMessage(Guid guid, Transform? moveToOnEnd, bool isDisappearOnEnd, bool isMovingWithPlayer,
        bool isLookingAtPlayer, bool isAppearOnStart, int animationId, AudioEventReference audioEvent,
        float startAudioDelay, bool isEndWithCutScene, bool isEndWithDialog, float duration)
    {
        Guid = guid;
        MoveToOnEnd = moveToOnEnd;
        IsDisappearOnEnd = isDisappearOnEnd;
        IsMovingWithPlayer = isMovingWithPlayer;
        IsLookingAtPlayer = isLookingAtPlayer;
        IsAppearOnStart = isAppearOnStart;
        AnimationId = animationId;
        AudioEvent = audioEvent;
        StartAudioDelay = startAudioDelay;
        IsEndWithCutScene = isEndWithCutScene;
        IsEndWithDialog = isEndWithDialog;
        Duration = duration;
    }

    public bool IsAppearOnStart { get; }

    public bool IsMovingWithPlayer { get; }

    public bool IsLookingAtPlayer { get; }

    public bool IsDisappearOnEnd { get; }

    /// <summary>The pose to fly to when the activation ends; none to stay or hide.</summary>
    public Transform? MoveToOnEnd { get; }

    public int AnimationId { get; }

    public AudioEventReference AudioEvent { get; }

    public float StartAudioDelay { get; }

    public bool IsEndWithCutScene { get; }

    public bool IsEndWithDialog { get; }

    public float Duration { get; }

    public Guid Guid { get; }
}
