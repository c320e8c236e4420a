using Tolvek.Engine.Composition;

namespace Tolvek.UI;

/// <summary>Makes tutorials list entries, each with its own presenter, from the entry template set on the interface installer.</summary>
public sealed class TutorialItemFactory : TemplateFactory<TutorialItemView>;
