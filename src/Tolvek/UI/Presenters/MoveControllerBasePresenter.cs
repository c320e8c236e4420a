using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Hit tests of a control that follows a finger: its touch area and the ignored regions, through the interface camera.</summary>
public abstract class MoveControllerBasePresenter : Presenter
{
    private readonly ICameraData _cameraData;
    private readonly IIgnoredRegionsHolder _ignoredRegionsHolder;
    private bool _warnedCamera;

    protected MoveControllerBasePresenter(ICameraData cameraData, IIgnoredRegionsHolder ignoredRegionsHolder)
    {
        _cameraData = cameraData;
        _ignoredRegionsHolder = ignoredRegionsHolder;
    }

    /// <summary>Whether a controls point (lower-left, y up) lies in the border's rectangle, half-open.</summary>
    public bool IsInBorder(RectTransform border, Vector2 point)
    {
        UiCamera();
        return ScreenSpace.Contains(border, point);
    }

    public bool IsInIgnoredRegion(Vector2 point) => _ignoredRegionsHolder.IsPointInRegion(point, UiCamera());

    private Camera? UiCamera()
    {
        var camera = _cameraData.UICamera;
        if (camera is null && !_warnedCamera)
        {
            _warnedCamera = true;
            Log.Warning($"{GetType().Name}: no interface camera is registered; screen points are taken as overlay-canvas points");
        }

        return camera;
    }

    /// <summary>Half the controller's drawn size (rectangle times its scale).</summary>
    protected static Vector2 HalfSize(RectTransform controller)
    {
        var rect = controller.Rect;
        return new Vector2(rect.Width * controller.Scale.X, rect.Height * controller.Scale.Y) * 0.5f;
    }

    protected static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
