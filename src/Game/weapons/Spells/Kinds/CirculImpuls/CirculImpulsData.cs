using System.Numerics;
using Engine.Assets;

namespace Arcwright.Weapons.CirculImpuls
{
    public class CirculImpulsData : SpellDataBase<StatBase>
    {
        /// <summary>Size factor by covered share of the reach, as (share, factor) keys.</summary>
        [Serialized] private Vector2[] _sizeMultiplyOverLifetime = { new(0f, 0f), new(1f, 1f) };

        public Vector2[] SizeMultiplyOverLifetime { get => _sizeMultiplyOverLifetime; set => _sizeMultiplyOverLifetime = value; }
    }
}
