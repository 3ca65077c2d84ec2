using Engine.UI;

namespace Engine.Assets;

/// <summary>Sprite fields hold the sprite's name: a built-in shape or one the game registered.</summary>
internal sealed class SpriteJsonConverter : NamedReferenceConverter<Sprite>
{
    public SpriteJsonConverter(bool strict) : base(strict) { }

    protected override string Kind => "sprite";
    protected override string Unknown => "is not known";
    protected override Sprite? Find(string name) => SpriteFactory.Get(name);
    protected override string NameOf(Sprite value) => value.Name;
}
