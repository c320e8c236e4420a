using Tolvek.Engine.Composition;

namespace Tolvek.CharacterController;

/// <summary>Makes a new hero from the hero's template and returns his body view.</summary>
public sealed class PlayerFactory : TemplateFactory<PlayerView>;
