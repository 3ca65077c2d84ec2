using Engine.Assets;

namespace Presentation.Shapes
{
    /// <summary>
    /// The look of one kind of object as coloured primitive parts (the fortress, an enemy, a trap, a gun...).
    /// <para>
    /// How content is shaped: a kind's stats and its look live in its data asset under Resources, and its one
    /// template builds the object from that asset. The look is a <see cref="ShapeData"/>, either its own file
    /// ("Shapes/Fortress") or written inline where the kind's asset holds it, and
    /// <see cref="ShapeBuilder.Build(ShapeData, Engine.Core.Transform)"/> turns it into child objects of the
    /// template's root. The template adds only behaviour (components, wiring), never numbers or colours.
    /// </para>
    /// </summary>
    public sealed class ShapeData : DataAsset
    {
        public List<ShapePart> Parts = new();

        protected override void OnLoaded()
        {
            for (var i = 0; i < Parts.Count; i++)
                if (Parts[i] == null) Parts[i] = new ShapePart();
        }
    }
}
