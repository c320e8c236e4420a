using System.Numerics;

namespace Tolvek.Service;

/// <summary>The surface normal of whatever frightened the hero.</summary>
public interface IScaredTargetHolder
{
    Vector3 ColliderNormal { get; set; }
}
