using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>The towers' renderers by tower id, filled by the towers at run time, and the towers' materials.</summary>
public sealed class LaserBossTowerConfig : DataAsset
{
    [Designer] private List<MeshContainer> _renderers = new();
    [Designer] private Material[] _materials = Array.Empty<Material>();

    public Material[] Materials => _materials;

    public int Count => _renderers.Count;

    /// <summary>The renderers of tower <paramref name="id"/>, or none for an id outside the list.</summary>
    public List<MeshRenderer>? GetMeshRenderer(int id)
    {
        if (id < 0)
        {
            Log.Warning($"LaserBossTowerConfig: tower id {id} is negative; no renderers");
            return null;
        }

        return id < _renderers.Count ? _renderers[id].MeshRenderers : null;
    }

    /// <summary>Stores the renderers of tower <paramref name="id"/>, growing the list with empty entries up to it.</summary>
    public void WriteRendererById(int id, List<MeshRenderer> renderers)
    {
        if (id < 0)
        {
            Log.Warning($"LaserBossTowerConfig: tower id {id} is negative; the renderers are not stored");
            return;
        }

        Log.Info("Размер листа в конфиге = " + _renderers.Count);
        if (id >= _renderers.Count)
        {
            Log.Info("пытаюсь добавить недостающие эллементы" + _renderers.Count);
            while (_renderers.Count <= id)
                _renderers.Add(new MeshContainer());
        }

        _renderers[id].MeshRenderers = renderers;
    }

    /// <summary>The renderers of one tower.</summary>
    [Serializable]
    public sealed class MeshContainer
    {
        [Designer] private List<MeshRenderer> _meshRenderers = new();

        public List<MeshRenderer> MeshRenderers
        {
            get => _meshRenderers;
            set => _meshRenderers = value;
        }
    }
}
