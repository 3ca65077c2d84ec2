using Engine.Core;

namespace Interactive.Selection.Selectors
{
    /// <summary>Finds what a ray selects; <see cref="GetSelection"/> gives the result of the last check.</summary>
    public interface ISelector
    {
        void Check(Ray ray);
        Transform? GetSelection();
    }
}
