using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>One intro slide: its text, its picture object, how long it lasts and its voice line.</summary>
[Serializable]
public sealed class IntroAnimationData : ISimpleState
{
    [Designer]
    private LocalizedString _textKey;
    [Designer]
    private SceneObject? _item;
    [Designer]
    private float _duration;
    [Designer]
    private AudioEventReference _audioEvent;
    [Designer]
    private string _audioKey = "";

    public IntroAnimationData()
    {
    }

    public IntroAnimationData(LocalizedString textKey, SceneObject? item, float duration, AudioEventReference audioEvent, string audioKey)
    {
        _textKey = textKey;
        _item = item;
        _duration = duration;
        _audioEvent = audioEvent;
        _audioKey = audioKey;
    }

    public LocalizedString TextKey => _textKey;

    public SceneObject? Item => _item;

    /// <summary>Seconds the slide lasts when slides advance by themselves, its fade-out included.</summary>
    public float Duration => _duration;

    public AudioEventReference AudioEvent => _audioEvent;

    public string AudioKey => _audioKey;
}
