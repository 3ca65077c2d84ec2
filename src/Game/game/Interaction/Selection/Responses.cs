using Engine.Core;
using SceneInteraction;
using Veldt.ComponentStorage;

namespace Interactive.Selection.Responses
{
    /// <summary>Logs selections, for setting up a scene.</summary>
    public sealed class DebugSelectionResponse : Behaviour, ISelectionResponse
    {
        public void OnSelect(Transform selection) => Log.Info(selection.SceneObject.Name + " selected");

        public void OnDeselect(Transform selection) => Log.Info(selection.SceneObject.Name + " deselected");
    }

    /// <summary>Finds the selection's outline holder; the outline look itself is left to the scene.</summary>
    public sealed class OutlineSelectionResponse : Behaviour, ISelectionResponse
    {
        public OutlineSaver? LastFound { get; private set; }

        public void OnSelect(Transform selection) => LastFound = ComponentStorage.GetElement<OutlineSaver>(selection.SceneObject);

        public void OnDeselect(Transform selection) => LastFound = ComponentStorage.GetElement<OutlineSaver>(selection.SceneObject);
    }
}
