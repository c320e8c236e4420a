/*
 * Names a transform by its ancestry, following parent links up to the root and joining the object
 * names.
 */
using System.Text;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

public static class TransformExtension
{
    /// <summary>"/Root/Child/Leaf".</summary>
    public static string GetPath(Transform transform)
    {
        var builder = new StringBuilder();
        Append(builder, transform);
        return builder.ToString();

        static void Append(StringBuilder builder, Transform transform)
        {
            // Ancestors are appended before the object's own name, so the root comes first.
            if (transform.Parent is { } parent)
                Append(builder, parent);
            builder.Append('/').Append(transform.SceneObject.Name);
        }
    }
}
