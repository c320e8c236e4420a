/*
 * Adds an on/off flag to the pose that TransformData carries.
 */
namespace Tolvek.Data;

public class HatTransformData : TransformData, IHatTransformData
{
    public bool IsActive { get; set; }
}
