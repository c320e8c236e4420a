/*
 * Sets up a headless host and one object whose Animator plays a controller read from JSON, so
 * tests can step time by hand and check states and the journal of enters and exits.
 */
using Tolvek.Engine.Animation;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Animation;

/// <summary>A headless host with one animated object playing a controller from JSON; records enters and exits.</summary>
internal sealed class AnimatorFixture : IDisposable
{
    public AnimatorFixture(string json)
    {
        Object = new SceneObject("Hero");
        Animator = Object.AddComponent<Animator>();
        // Unreadable JSON gives null; throwing here fails the test at setup, before its
        // assertions.
        Animator.Controller = AnimatorController.FromJson(json) ?? throw new InvalidOperationException("bad json");
        Animator.StateEntered += (_, s, _) => Journal.Add("enter " + s.FullName);
        Animator.StateExited += (_, s, _) => Journal.Add("exit " + s.FullName);
    }

    public HeadlessHost Host { get; } = new();

    public SceneObject Object { get; }

    public Animator Animator { get; }

    public List<string> Journal { get; } = new();

    public string Current(int layer = 0) => Animator.GetCurrentStateInfo(layer).FullName;

    /// <summary>Runs frames of 0.1 s each.</summary>
    public void Run(int frames) => Host.RunFrames(frames, 0.1f);

    public void Dispose() => Host.Dispose();
}
