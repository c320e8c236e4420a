/*
 * Tells whether the ignore window is still open by comparing IAppTime with the start and length
 * stored by StartIgnore.
 */
using Tolvek.Utils;

namespace Tolvek.Service;

public sealed class IgnoreCharacterHolder : IIgnoreCharacterHolder
{
    private readonly IAppTime _appTime;
    private float _startIgnoreTime;
    private float _ignoringTime;

    public IgnoreCharacterHolder(IAppTime appTime)
    {
        _appTime = appTime;
    }

    public bool IsIgnoring => _appTime.Time < _startIgnoreTime + _ignoringTime;

    /// <summary>
    /// Replaces the window instead of extending it: 3 seconds begun at 10, then 1 second begun at
    /// 11, ends at 12.
    /// </summary>
    public void StartIgnore(float time)
    {
        _startIgnoreTime = _appTime.Time;
        _ignoringTime = time;
    }
}
