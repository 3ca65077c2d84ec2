using Engine.Assets;

namespace Arcwright.Weapons.Meteor
{
    public class MeteorStats : StatBase
    {
        [Serialized] private float _aoe;
        [Serialized] private float _angle;
        [Serialized] private float _destoyYPos;

        /// <summary>Radius of the impact.</summary>
        public float Aoe { get => _aoe; set => _aoe = value; }

        /// <summary>Launch elevation in degrees.</summary>
        public float Angle { get => _angle; set => _angle = value; }

        /// <summary>The height at which the meteor strikes.</summary>
        public float DestroyYPos { get => _destoyYPos; set => _destoyYPos = value; }
    }
}
