/*
 * Both calls only append to a list; Compose also writes to ContentJournal, which shows where
 * composing falls among component callbacks.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Content.Types;

/// <summary>Records composition requests in place of the container.</summary>
public sealed class FakeComposer : ISceneComposer
{
    public List<(Scene Scene, string[] Installers)> Composed { get; } = new();

    public List<Scene> Released { get; } = new();

    public void Compose(Scene scene, IReadOnlyList<string> installers)
    {
        // Copied, so later changes to the caller's list leave the record alone.
        Composed.Add((scene, installers.ToArray()));
        ContentJournal.Add($"compose {scene.Name}");
    }

    public void Release(Scene scene) => Released.Add(scene);
}
