using Engine.Core;
using Engine.Physics;

namespace Interactive.Selection.Selectors
{
    /// <summary>Selects the object the ray hits first when it carries the selectable tag.</summary>
    public sealed class RayCastBasedTagSelector : Behaviour, ISelector
    {
        public string _selectableTag = "Selectable";

        private Transform? _selection;

        public void Check(Ray ray)
        {
            _selection = null;
            if (Physics.Raycast(ray, out var hit) && hit.Transform.SceneObject.CompareTag(_selectableTag))
                _selection = hit.Transform;
        }

        public Transform? GetSelection() => _selection;
    }
}
