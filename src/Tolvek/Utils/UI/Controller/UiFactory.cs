using Tolvek.Engine.Composition;

namespace Tolvek.Utils;

/// <summary>Makes screen views from templates; injection makes the view's presenter, which registers itself.</summary>
public sealed class UiFactory : TemplateFactory<IControlledUIView>
{
}
