using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.Install;

/// <summary>
/// The pieces template compositions share: the local bus, the object's lifetime token, the actor's sound
/// channel, and the state and ability objects of its machine.
/// </summary>
public static class InstallerExtension
{
    /// <summary>The identifier under which a template's presenters ask for its own bus.</summary>
    public const string LocalMessageBusId = "localMessageBus";

    /// <summary>Instances a death-effect pool makes in advance.</summary>
    public const int DeathEffectPoolSize = 2;

    /// <summary>
    /// A new bus for this composition under <see cref="IMessageBus"/> and <see cref="MessageBus"/> with the
    /// identifier <see cref="LocalMessageBusId"/>; a request without the identifier still gets the global bus.
    /// </summary>
    public static BindingBuilder BindLocalMessageBus(this CompositionContainer container) =>
        container.BindInterfacesAndSelf<MessageBus>().WithId(LocalMessageBusId).AsSingle()
            .FromMethod(_ => new MessageBus(LocalMessageBusId));

    /// <summary>The template object's destroy token, under <see cref="CancellationToken"/>.</summary>
    public static BindingBuilder BindLifetime(this CompositionContainer container) => container.BindLifetimeToken();

    /// <summary>One sound channel for the whole template, under <see cref="IAudioHandler"/>.</summary>
    public static BindingBuilder BindAudioHandler(this CompositionContainer container) =>
        container.BindInterfaces<AudioHandler>().AsSingle();

    /// <summary>
    /// A pool of <see cref="DeathEffectPoolSize"/> instances of a death effect under a group object named
    /// <paramref name="groupName"/>; an empty template field skips the pool with one info line.
    /// </summary>
    public static void BindDeathEffectPool<TItem, TPool>(this CompositionContainer container, IObjectTemplate? template,
        string groupName)
        where TItem : class
        where TPool : TemplatePool<TItem>
    {
        if (template is null)
        {
            Log.Info($"Composition '{container.Name}': no template for the pool '{groupName}'; it is not bound");
            return;
        }

        container.BindPool<TItem, TPool>(template, DeathEffectPoolSize, groupName);
    }

    /// <summary>
    /// Each state or ability class under all its interfaces (its actor's and the generic one), one per
    /// composition. The machine and the holder take them as a list and key each by its own value, so the
    /// order given here does not matter.
    /// </summary>
    public static void BindParts(this CompositionContainer container, params Type[] parts)
    {
        foreach (var part in parts)
            container.BindInterfaces(part).AsSingle();
    }
}
