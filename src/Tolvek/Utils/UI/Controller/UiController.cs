using Tolvek.Data;
using Tolvek.Engine.Logging;

namespace Tolvek.Utils;

/// <summary>
/// Shows and hides screens by type. A screen's view is made from its template on its first open and kept;
/// its layer decides whether it may open now. An open that comes before the screen's layer has registered
/// waits, with its view, and is replayed when the layer registers, unless the screen or its layer is closed
/// before that.
/// </summary>
public sealed class UiController : IUiController, IControlledUiPresentersRegister, IControlledUiLayersRegister
{
    private readonly UiFactory _factory;
    private readonly UIViewsConfig _viewsConfig;
    private readonly Dictionary<UIType, IControlledUIView> _createdUiViews = new();
    private readonly Dictionary<UIType, IControlledUIPresenter> _registeredPresenters = new();
    private readonly Dictionary<UILayer, IUILayerPresenter> _registeredLayerPresenters = new();
    private readonly List<(UIType Type, IUIData? Data)> _openAfterRegister = new();
    // Views handed to their layer; a view made before its layer registered is handed over at the replay.
    private readonly HashSet<UIType> _addedToLayer = new();

    public UiController(UiFactory factory, UIViewsConfig viewsConfig)
    {
        _factory = factory;
        _viewsConfig = viewsConfig;
    }

    public void Open(UIType uiType, IUIData? data)
    {
        if (!_createdUiViews.ContainsKey(uiType))
        {
            var view = CreateUiView(uiType);
            if (view is null)
                return;
            _createdUiViews[uiType] = view;
        }

        if (TryGetPresenters(uiType, out var presenter, out var layer))
        {
            AddToLayer(uiType, presenter!, layer);
            layer.Open(uiType, data);
            return;
        }

        if (presenter is not null && !_openAfterRegister.Contains((uiType, data)))
            _openAfterRegister.Add((uiType, data));
    }

    /// <summary>Closes the screen; an open of it still waiting for its layer is dropped instead.</summary>
    public void Close(UIType uiType)
    {
        if (_registeredPresenters.TryGetValue(uiType, out var presenter) &&
            !_registeredLayerPresenters.ContainsKey(presenter.Layer) &&
            _openAfterRegister.RemoveAll(pending => pending.Type == uiType) > 0)
        {
            Log.Warning($"'{uiType}' was closed before layer '{presenter.Layer}' registered; its waiting open is dropped");
            return;
        }

        if (TryGetPresenters(uiType, out _, out var layer))
            layer.Close(uiType);
    }

    /// <summary>Closes every screen of the layer; opens still waiting for the layer are dropped instead.</summary>
    public void Close(UILayer layerType)
    {
        if (!_registeredLayerPresenters.ContainsKey(layerType))
        {
            var dropped = _openAfterRegister.RemoveAll(pending =>
                _registeredPresenters.TryGetValue(pending.Type, out var presenter) && presenter.Layer == layerType);
            if (dropped > 0)
            {
                Log.Warning($"Layer '{layerType}' was closed before it registered; its {dropped} waiting open(s) are dropped");
                return;
            }
        }

        if (TryGetLayerPresenter(layerType, out var layer))
            layer.Close();
    }

    public bool IsOpened(UIType uiType) => TryGetPresenters(uiType, out _, out var layer) && layer.IsOpened(uiType);

    public void RegisterControlledPresenter(UIType type, IControlledUIPresenter presenter) =>
        _registeredPresenters[type] = presenter;

    public void RegisterLayerPresenter(UILayer type, IUILayerPresenter layerPresenter)
    {
        _registeredLayerPresenters[type] = layerPresenter;
        if (_openAfterRegister.Count == 0)
            return;
        var pending = _openAfterRegister.ToArray();
        _openAfterRegister.Clear();
        foreach (var (uiType, data) in pending)
        {
            if (!_registeredPresenters.TryGetValue(uiType, out var presenter))
                continue;
            // Opens of other layers still waiting for theirs stay in the list, without a second warning.
            if (!_registeredLayerPresenters.TryGetValue(presenter.Layer, out var layer))
            {
                _openAfterRegister.Add((uiType, data));
                continue;
            }

            AddToLayer(uiType, presenter, layer);
            layer.Open(uiType, data);
        }
    }

    private IControlledUIView? CreateUiView(UIType uiType)
    {
        var template = _viewsConfig.GetTemplate(uiType);
        if (template is null)
            return null;
        IControlledUIView view;
        try
        {
            view = _factory.Create(template);
        }
        catch (Exception e)
        {
            Log.Error($"Screen '{uiType}' could not be made from template '{template.Name}': {e.Message}");
            return null;
        }

        return view;
    }

    private void AddToLayer(UIType uiType, IControlledUIPresenter presenter, IUILayerPresenter layer)
    {
        if (!_addedToLayer.Add(uiType))
            return;
        layer.AddView(_createdUiViews[uiType], presenter);
    }

    private bool TryGetPresenters(UIType uiType, out IControlledUIPresenter? presenter, out IUILayerPresenter layer)
    {
        layer = null!;
        return TryGetPresenter(uiType, out presenter) && TryGetLayerPresenter(presenter!.Layer, out layer);
    }

    private bool TryGetPresenter(UIType uiType, out IControlledUIPresenter? presenter)
    {
        if (_registeredPresenters.TryGetValue(uiType, out presenter))
            return true;
        Log.Warning($"'{uiType}' presenter doesn't registered");
        return false;
    }

    private bool TryGetLayerPresenter(UILayer layerType, out IUILayerPresenter layer)
    {
        if (_registeredLayerPresenters.TryGetValue(layerType, out layer!))
            return true;
        Log.Warning($"Layer presenter for '{layerType}' doesn't registered");
        return false;
    }
}
