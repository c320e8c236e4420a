/*
 * Names the shapes that PrimitiveMeshes.Get and PrimitiveMeshes.Create can build.
 */
namespace Tolvek.Engine.Rendering;

public enum PrimitiveType
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Cone,
    Quad,
}
