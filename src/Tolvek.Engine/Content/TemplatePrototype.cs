namespace Tolvek.Engine.Content;

/// <summary>
/// A template built once from its JSON and never placed: the object tree, its references by id and after-load
/// callbacks, what content wrote on each value and the problems found, which every copy reports again.
/// </summary>
internal sealed class TemplatePrototype
{
    private TemplatePrototype(BuiltObject root, ContentBuilder builder, WrittenMembers written)
    {
        Root = root;
        Builder = builder;
        Written = written;
    }

    public BuiltObject Root { get; }

    /// <summary>The builder that made the prototype: its references, callbacks and diagnostics.</summary>
    public ContentBuilder Builder { get; }

    public WrittenMembers Written { get; }

    public static TemplatePrototype Build(ContentTemplate template)
    {
        var written = new WrittenMembers();
        var builder = new ContentBuilder(template.Library, new ContentDiagnostics()) { Written = written };
        var root = builder.BuildTemplateFromJson(template, null);
        return new TemplatePrototype(root, builder, written);
    }

    /// <summary>A new instance for <paramref name="into"/>: its references, callbacks and diagnostics join that builder's.</summary>
    public BuiltObject CopyInto(ContentBuilder into, BuiltObject? parent) => new TemplateCopier(this).CopyInto(into, parent);
}
