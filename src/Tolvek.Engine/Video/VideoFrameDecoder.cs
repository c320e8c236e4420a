/*
 * Request stores the wanted frame and wakes the worker, whose Work loop decodes that frame and the
 * ones after it into slots, wrapping past the clip's end. TryCopy then looks the frame up by
 * number and copies its pixels out. The four slot arrays share one index and are guarded by _gate
 * once the worker runs. Dispose only asks the worker to finish; it does not wait for it.
 */
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Video;

/// <summary>
/// Decodes a clip's frames on its own worker thread a few frames ahead of the one asked for, into a small ring
/// of slots the main thread copies from. A missing or broken frame is left out with one warning.
/// </summary>
public sealed class VideoFrameDecoder : IDisposable
{
    private readonly VideoClip _clip;
    private readonly object _gate = new();
    private readonly int[] _slotFrames;
    private readonly byte[]?[] _slotPixels;
    private readonly int[] _slotWidths;
    private readonly int[] _slotHeights;
    private readonly HashSet<int> _warned = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly Thread _worker;
    private volatile int _wanted;
    private volatile bool _disposed;
    /// <summary>
    /// 1 while a wake-up is pending, so repeated requests release the semaphore once instead of
    /// piling up passes.
    /// </summary>
    private int _signalled;

    public VideoFrameDecoder(VideoClip clip, int ahead = 4)
    {
        _clip = clip;
        // -1 marks an empty slot; even a smaller ahead gives two slots.
        _slotFrames = Enumerable.Repeat(-1, Math.Max(2, ahead)).ToArray();
        _slotPixels = new byte[]?[_slotFrames.Length];
        _slotWidths = new int[_slotFrames.Length];
        _slotHeights = new int[_slotFrames.Length];
        _worker = new Thread(Work) { IsBackground = true, Name = $"Video '{clip.Name}'" };
        // Started last, because Work uses the arrays set up above.
        _worker.Start();
    }

    /// <summary>Asks for <paramref name="frame"/> and the frames after it; does not wait.</summary>
    public void Request(int frame)
    {
        _wanted = frame;
        if (Interlocked.Exchange(ref _signalled, 1) == 0)
            _signal.Release();
    }

    /// <summary>Copies a decoded frame into <paramref name="target"/> (made or remade at the frame's size); false while it is not decoded.</summary>
    public bool TryCopy(int frame, ref Texture2D? target)
    {
        lock (_gate)
        {
            for (var i = 0; i < _slotFrames.Length; i++)
            {
                // A frame that failed to decode holds a slot with null pixels, so it is passed
                // over here and the caller gets false.
                if (_slotFrames[i] != frame || _slotPixels[i] is not { } pixels)
                    continue;
                if (target is null || target.Width != _slotWidths[i] || target.Height != _slotHeights[i])
                    target = new Texture2D(_slotWidths[i], _slotHeights[i]) { Name = _clip.Name };
                Buffer.BlockCopy(pixels, 0, target.Pixels, 0, pixels.Length);
                target.Apply();
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        // Set before the release, so the woken worker sees it and leaves its loop.
        _disposed = true;
        _signal.Release();
    }

    private void Work()
    {
        while (!_disposed)
        {
            _signal.Wait();
            // Cleared before _wanted is read, so a request arriving during the pass triggers
            // another one.
            Interlocked.Exchange(ref _signalled, 0);
            var count = _clip.FrameCount;
            for (var k = 0; k < _slotFrames.Length && !_disposed; k++)
            {
                // Read again for each slot, so a newer request moves the window in mid-pass.
                var wanted = _wanted;
                var frame = (wanted + k) % count;
                if (Holds(frame))
                    continue;
                // Decoded outside the lock, so TryCopy never waits for file reading; only this
                // thread fills slots.
                var (pixels, width, height) = Decode(frame);
                lock (_gate)
                {
                    var slot = FreeSlot(wanted, count);
                    _slotFrames[slot] = frame;
                    _slotPixels[slot] = pixels;
                    _slotWidths[slot] = width;
                    _slotHeights[slot] = height;
                }
            }
        }

        // Disposed by the worker, the only thread that waits on it.
        _signal.Dispose();
    }

    private bool Holds(int frame)
    {
        lock (_gate)
            return Array.IndexOf(_slotFrames, frame) >= 0;
    }

    // A slot outside the window of frames ahead of the wanted one.
    private int FreeSlot(int wanted, int count)
    {
        for (var i = 0; i < _slotFrames.Length; i++)
        {
            var frame = _slotFrames[i];
            // Distance ahead of wanted, wrapped to 0..count-1. With 4 slots, 10 frames and wanted
            // 8, frame 1 gives 3 and stays, while frame 7 gives 9 and is replaced.
            if (frame < 0 || ((frame - wanted) % count + count) % count >= _slotFrames.Length)
                return i;
        }

        return 0;
    }

    private (byte[]? Pixels, int Width, int Height) Decode(int frame)
    {
        var path = _clip.FramePaths[frame];
        try
        {
            var data = File.ReadAllBytes(path);
            var problem = ImageDecoder.Check(data, out var width, out var height);
            if (problem is null)
                return (ImageDecoder.DecodeRgba(data, width, height), width, height);
            Warn(frame, $"{path}: {problem}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Warn(frame, $"{path}: {e.Message}");
        }

        return (null, 0, 0);
    }

    private void Warn(int frame, string text)
    {
        lock (_gate)
        {
            // A broken frame is decoded again after losing its slot; this set keeps the repeat
            // quiet.
            if (!_warned.Add(frame))
                return;
        }

        Log.Warning($"Video '{_clip.Name}' frame {frame} is skipped: {text}");
    }
}
