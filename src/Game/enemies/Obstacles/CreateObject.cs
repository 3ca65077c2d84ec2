using System.Numerics;
using Engine.Core;

namespace Misc.Entities
{
    /// <summary>Creates a copy of its template where it stands (designer wiring).</summary>
    public class CreateObject : Behaviour
    {
        public Template? Template;

        public SceneObject? Invoke() => Template?.Instantiate(Transform.Position, Quaternion.Identity);
    }
}
