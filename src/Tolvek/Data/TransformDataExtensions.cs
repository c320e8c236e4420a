using Tolvek.Data;
using Tolvek.Engine.Scenes;

public static class TransformDataExtensions
{
    public static void SetValues(this ITransformData transformData, ITransformData otherData)
    {
        transformData.Position = otherData.Position;
        transformData.Rotation = otherData.Rotation;
    }

    /// <summary>Copies the transform's world position, then its world rotation.</summary>
    public static void SetValues(this ITransformData transformData, Transform transform)
    {
        transformData.Position = transform.Position;
        transformData.Rotation = transform.Rotation;
    }

    /// <summary>Sets the transform's world position, then its world rotation, from the record.</summary>
    public static void SetTransformData(this Transform transform, ITransformData transformData)
    {
        transform.Position = transformData.Position;
        transform.Rotation = transformData.Rotation;
    }

    public static TransformData GetTransformData(this Transform transform) =>
        new() { Position = transform.Position, Rotation = transform.Rotation };
}
