/*
 * Stores template fields as path strings: the base class handles null, empty and unknown names,
 * and these overrides supply the lookup, the path and the message wording.
 */
using Engine.Core;

namespace Engine.Assets;

/// <summary>Template fields hold the template's registered path.</summary>
internal sealed class TemplateReferenceConverter : NamedReferenceConverter<Template>
{
    public TemplateReferenceConverter(bool strict) : base(strict) { }

    protected override string Kind => "template";
    protected override string Unknown => "is not registered";
    protected override Template? Find(string name) => Templates.Get(name);
    protected override string NameOf(Template value) => value.Path;
}
