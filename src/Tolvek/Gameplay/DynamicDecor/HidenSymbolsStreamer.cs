using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Hands a lamp sphere's position and radius to a material ("_LP") each late step.</summary>
public sealed class HidenSymbolsStreamer : SceneComponent
{
    [Designer] private Material? _material;
    [Designer] private Transform? _lampSphere;

    protected override void LateStep()
    {
        if (_material is null || _lampSphere is null)
            return;
        _material.SetVector(DecorShaderIds.LampPosition, new Vector4(_lampSphere.Position, _lampSphere.LocalScale.X / 2f));
    }
}
