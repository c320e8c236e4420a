/*
 * Drives the camera blender's override slot from a list of clips on sequence time. Bind stores the
 * blender and resolves each clip's camera id; it must succeed before Evaluate runs, which relies
 * on the blender being set. Evaluate picks one camera for the current time and touches the blender
 * only when that choice differs from _shown, the camera whose override this track holds. Finish
 * gives that override up.
 */
using Tolvek.Engine.Cameras;

namespace Tolvek.Engine.Sequencing;

/// <summary>
/// Shows each clip's virtual camera through the blender's override slot for the clip's span, blending
/// in by the clip's ease-in; the override is released when no clip holds the time and when the sequence ends.
/// </summary>
public sealed class CameraTrack : SequenceTrack
{
    private CameraBlender? _blender;
    private VirtualCamera? _shown;

    public List<CameraClip> Clips { get; set; } = new();

    public override float End => Clips.Count == 0 ? 0f : Clips.Max(c => c.End);

    public override bool Bind(SequenceContext context)
    {
        _blender = context.Blender;
        if (_blender is null)
        {
            context.Error(JsonPath, "no camera blender for the camera track (none set on the player and none on the main camera)");
            return false;
        }

        var bound = 0;
        for (var i = 0; i < Clips.Count; i++)
        {
            var clip = Clips[i];
            clip.Bound = context.Component<VirtualCamera>(clip.Camera, $"{JsonPath}.clips[{i}].camera");
            if (clip.Bound is not null)
                bound++;
        }

        return bound > 0;
    }

    public override IEnumerable<(string Id, string JsonPath)> ObjectIds()
    {
        for (var i = 0; i < Clips.Count; i++)
            yield return (Clips[i].Camera, $"{JsonPath}.clips[{i}].camera");
    }

    public override void Begin() => _shown = null;

    public override void Evaluate(float previous, float time, float duration)
    {
        VirtualCamera? wanted = null;
        var easeIn = 0f;
        for (var i = 0; i < Clips.Count; i++)
        {
            var clip = Clips[i];
            // The first bound clip in list order wins where clips overlap. Clip ends are
            // exclusive, so the second test keeps a camera up on the closing frame: with a clip
            // 2..5 and duration 5, time 5 fails Contains but still matches.
            if (clip.Bound is not null && (clip.Contains(time) || (time >= duration && clip.End >= duration && time >= clip.Start)))
            {
                wanted = clip.Bound;
                easeIn = clip.EaseIn;
                break;
            }
        }

        // Back-to-back clips of one camera count as no change, so the second clip's EaseIn is not
        // applied.
        if (ReferenceEquals(wanted, _shown))
            return;
        if (_shown is not null)
            _blender!.ReleaseOverride(_shown);
        _shown = wanted;
        if (wanted is not null)
            _blender!.SetOverride(wanted, easeIn);
    }

    public override void Finish()
    {
        if (_shown is not null)
            _blender?.ReleaseOverride(_shown);
        _shown = null;
    }
}
