namespace Tolvek.Engine.Animation;

/// <summary>A snapshot of a layer's state: its names' hashes, length and normalised time (cycles played).</summary>
public readonly record struct AnimatorStateInfo(string FullName, int FullPathHash, int ShortNameHash, float Length, float NormalizedTime, float Speed, bool Loop)
{
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return hash == FullPathHash || hash == ShortNameHash;
    }
}
