using Engine.Core;

namespace Interactive.Drag
{
    /// <summary>Starts its draggable's drag when the pointer goes down on this object's collider.</summary>
    public sealed class DragHandle : Behaviour
    {
        public Draggable? _draggable;

        protected override void OnPointerDown() => _draggable?.StartDrag();
    }
}
