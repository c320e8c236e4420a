/*
 * Copies a hat look onto a mesh renderer, with assets resolved by HatLookAssets and a separate
 * pose for head and flight. A missing renderer is ignored, while an empty mesh or material name
 * clears that slot.
 */
using Tolvek.Engine.Rendering;

namespace Tolvek.CharacterController;

/// <summary>Puts a hat look on a renderer: on the head (pose and culling box) or on the thrown hat.</summary>
public static class HatLookApplier
{
    public static void ApplyOnHead(MeshRenderer? renderer, HatMeshData data)
    {
        if (renderer is null)
            return;
        renderer.Mesh = HatLookAssets.LoadMesh(data.Mesh);
        renderer.SharedMaterial = HatLookAssets.LoadMaterial(data.Material);
        renderer.Transform.LocalPosition = data.PositionOnHead;
        renderer.Transform.LocalRotation = data.RotationOnHead;
        // Only the worn hat gets its bounds replaced; ApplyInFlight leaves the renderer's bounds
        // untouched.
        renderer.LocalBoundsOverride = new Bounds(data.CenterOnHead, data.ExtentOnHead);
    }

    public static void ApplyInFlight(MeshRenderer? renderer, HatMeshData data)
    {
        if (renderer is null)
            return;
        renderer.Mesh = HatLookAssets.LoadMesh(data.Mesh);
        renderer.Transform.LocalPosition = data.PositionInFly;
        renderer.Transform.LocalRotation = data.RotationInFly;
        renderer.SharedMaterial = HatLookAssets.LoadMaterial(data.Material);
    }
}
