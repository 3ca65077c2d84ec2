using System.Numerics;
using Engine.Core;
using SceneInteraction;

namespace Interactive.Selection.Selectors
{
    /// <summary>
    /// Selects the selectable closest to the aim, within the threshold of the cosine between the aim and
    /// the direction to it (about 14 degrees with the default 0.97); on a tie the earlier one stays.
    /// </summary>
    public sealed class ResponsiveSelector : Behaviour, ISelector
    {
        public Selectable[] _selectables = Array.Empty<Selectable>();
        public float _threshold = 0.97f;

        private Transform? _selection;

        protected override void Awake()
        {
            if (_selectables.Length == 0) _selectables = SceneObject.FindAll<Selectable>();
        }

        public void Check(Ray ray)
        {
            _selection = null;
            var best = 0f;
            var dir = ray.Direction;
            for (var i = 0; i < _selectables.Length; i++)
            {
                var s = _selectables[i];
                if (!s.IsAlive()) continue;
                var to = s.Transform.Position - ray.Origin;
                var look = to.LengthSquared() < 1e-12f ? 0f : Vector3.Dot(dir, Vector3.Normalize(to));
                s.LookPercentage = look;
                if (look > best && look > _threshold)
                {
                    _selection = s.Transform;
                    best = look;
                }
            }
        }

        public Transform? GetSelection() => _selection;
    }
}
