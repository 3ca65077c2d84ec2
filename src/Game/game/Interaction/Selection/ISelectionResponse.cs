using Engine.Core;

namespace Interactive.Selection.Responses
{
    /// <summary>What happens to an object when the selection reaches it and when it leaves it.</summary>
    public interface ISelectionResponse
    {
        void OnSelect(Transform selection);
        void OnDeselect(Transform selection);
    }
}
