using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>One panel of the biome carousel: the biome's picture, its look (opened, closed, completed) and its button.</summary>
public sealed class BiomeComponent : SceneComponent
{
    [Designer]
    private Image? _image;
    [Designer]
    private Button? _button;
    [Designer]
    private GroupingsHolder? _grouping;
    private BiomeData? _biomeData;
    private bool _isAvailable;
    private bool _isCompleted;
    private bool _listening;

    public enum Group
    {
        Opened = 0,
        Closed = 1,
        Completed = 2,
    }

    /// <summary>Raised with the biome id when the panel's button is clicked.</summary>
    public event Action<string>? Clicked;

    public BiomeData? BiomeData => _biomeData;

    public bool IsAvailable => _isAvailable;

    public bool IsCompleted => _isCompleted;

    public Button? Button => _button;

    public Group CurrentGroup => !_isAvailable ? Group.Closed : _isCompleted ? Group.Completed : Group.Opened;

    public void SetData(BiomeData biomeData)
    {
        _biomeData = biomeData;
        if (_image is not null && UiSprites.TryGet(biomeData.Sprite, out var sprite))
            _image.Sprite = sprite;
        if (!_listening && _button is not null)
        {
            _listening = true;
            _button.OnClick.AddListener(OnButtonClick);
        }

        ApplyLook();
    }

    public void SetAvailable(bool isAvailable)
    {
        _isAvailable = isAvailable;
        ApplyLook();
    }

    public void SetCompleted(bool isCompleted)
    {
        _isCompleted = isCompleted;
        ApplyLook();
    }

    /// <summary>What a click on the panel does: raise <see cref="Clicked"/>.</summary>
    public void OnButtonClick()
    {
        if (_biomeData is not null)
            Clicked?.Invoke(_biomeData.Id);
    }

    private void ApplyLook() => _grouping?.ApplyItems(CurrentGroup);
}
