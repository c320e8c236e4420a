using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>
/// A layer of the screen scene: parents its screen views, decides by its policy whether a screen may open
/// now, and counts a screen open from the accepted open until its presenter reports the end of its hide.
/// </summary>
public abstract class UILayerPresenter : Presenter<UILayerPresenter.Setup>, IUILayerPresenter
{
    private readonly IControlledUiLayersRegister _layerRegister;
    private readonly HashSet<UIType> _openedTypes = new();
    private readonly HashSet<UIType> _closingTypes = new();
    private readonly Dictionary<UIType, (IControlledUIView View, IControlledUIPresenter Presenter)> _createdTypes = new();

    protected UILayerPresenter(IControlledUiLayersRegister layerRegister) => _layerRegister = layerRegister;

    public sealed class Setup : PresenterSetup
    {
        public Setup(Transform transform, UILayer uiLayer)
        {
            Transform = transform;
            UILayer = uiLayer;
        }

        /// <summary>The layer object's transform, parent of the layer's screen views.</summary>
        public Transform Transform { get; }

        public UILayer UILayer { get; }
    }

    public IReadOnlyCollection<UIType> OpenedTypes => _openedTypes;

    private UILayer LayerName => SetupData?.UILayer ?? default;

    protected override void AfterInit() => _layerRegister.RegisterLayerPresenter(SetupData!.UILayer, this);

    public virtual void AddView(IControlledUIView view, IControlledUIPresenter presenter)
    {
        if (_createdTypes.ContainsKey(presenter.Type))
        {
            Log.Error($"'{presenter.Type}' presenter is already added to layer {LayerName}");
            return;
        }

        view.Transform.SetParent(SetupData!.Transform, false);
        _createdTypes[presenter.Type] = (view, presenter);
    }

    public virtual void Open(UIType uiType, IUIData? uiData)
    {
        if (!_createdTypes.TryGetValue(uiType, out var created))
        {
            Log.Error($"'{uiType}' doesn't added to layer {LayerName}");
            return;
        }

        if (!CanOpen(uiType))
        {
            OnOpenRefusal(uiType, uiData);
            return;
        }

        created.View.Transform.SetAsLastSibling();
        created.Presenter.Open(uiData);
        _openedTypes.Add(uiType);
    }

    public virtual void Close(UIType uiType)
    {
        if (!_openedTypes.Contains(uiType))
        {
            Log.Warning($"'{uiType}' doesn't opened, but you try to close it");
            return;
        }

        if (_closingTypes.Contains(uiType))
        {
            Log.Warning($"'{uiType}' is already closing");
            return;
        }

        if (!_createdTypes.TryGetValue(uiType, out var created))
        {
            Log.Error($"'{uiType}' doesn't added to layer {LayerName}");
            return;
        }

        ClosePresenter(created.Presenter);
    }

    /// <summary>Closes every open screen of the layer, those already closing included, without warnings.</summary>
    public virtual void Close()
    {
        foreach (var type in _openedTypes.ToArray())
        {
            if (_createdTypes.TryGetValue(type, out var created))
                ClosePresenter(created.Presenter);
        }
    }

    public virtual bool IsOpened(UIType uiType) => _openedTypes.Contains(uiType);

    protected bool IsInOpenSet(UIType uiType) => _openedTypes.Contains(uiType);

    protected int OpenCount => _openedTypes.Count;

    protected abstract bool CanOpen(UIType uiType);

    protected abstract void OnOpenRefusal(UIType uiType, IUIData? uiData);

    protected abstract void OnClosed(UIType uiType);

    private void ClosePresenter(IControlledUIPresenter presenter)
    {
        var type = presenter.Type;
        // A screen already closing keeps its one wait, so its end is handled once.
        if (_closingTypes.Add(type))
            presenter.IsClosedInvoke.OnFirstTrue(() => OnPresenterClosed(type), DestroyCancellationToken);
        presenter.TriggerClosingState();
    }

    private void OnPresenterClosed(UIType type)
    {
        _openedTypes.Remove(type);
        _closingTypes.Remove(type);
        OnClosed(type);
    }
}
