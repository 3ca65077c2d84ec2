using Engine.Assets;

namespace Presentation.Shapes
{
    /// <summary>
    /// The look of one kind of object as coloured primitive parts (the fortress, an enemy, a trap, a gun...).
    /// <para>
    /// How content is shaped: a kind's stats and its look live in data under Resources, and its one
    /// template builds the object from them. The look is a <see cref="ShapeData"/>, either written inline where
    /// the kind's own asset holds it (an enemy's "Shape") or its own file under "Shapes/" at the path of the
    /// template or asset it dresses ("Shapes/Traps/Spikes", "Shapes/Weapons/Turret", "Shapes/Spells/Projectiles/Meteor"),
    /// and <see cref="ShapeBuilder.Build(ShapeData, Engine.Core.Transform)"/> turns it into child objects of the
    /// template's root. The template adds only behaviour (components, wiring, gameplay volumes), never colours or
    /// placements; what a behaviour moves (a spike bed, a rotor, a muzzle) it finds by the part's name.
    /// </para>
    /// </summary>
    public sealed class ShapeData : DataAsset
    {
        public List<ShapePart> Parts = new();

        protected override void Check(Action<string, string> report)
        {
            base.Check(report);
            CheckParts(Parts, nameof(Parts), report);
        }

        private static void CheckParts(List<ShapePart> parts, string field, Action<string, string> report)
        {
            if (parts == null) return;
            for (var i = 0; i < parts.Count; i++)
            {
                var p = parts[i];
                if (p == null) report($"{field}[{i}]", "empty part");
                else if (!p.Group && p.Parts is { Count: > 0 }) report($"{field}[{i}].Parts", "only a group holds parts (under a primitive they would take on its scale)");
                else if (p.Group && (p.Collider || p.Unlit)) report($"{field}[{i}]", "a group is an empty object: it has no collider and is not drawn (give them to its parts)");
                else CheckParts(p.Parts!, $"{field}[{i}].Parts", report);
            }
        }
    }
}
