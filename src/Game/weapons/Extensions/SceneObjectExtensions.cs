using System.Text;
using Engine.Core;

namespace Ebonreach.Weapons.Extensions;

public static class SceneObjectExtensions
{
    /// <summary>The object's name preceded by its ancestors' names, root first, separated by "/".</summary>
    public static string GetPath(this SceneObject obj) => obj.Transform.GetPath();

    public static string GetPath(this Transform transform)
    {
        var sb = new StringBuilder(transform.SceneObject.Name);
        for (var p = transform.Parent; p != null; p = p.Parent) sb.Insert(0, '/').Insert(0, p.SceneObject.Name);
        return sb.ToString();
    }
}
