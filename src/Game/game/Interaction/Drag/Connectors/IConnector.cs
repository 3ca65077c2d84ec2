using Engine.Core;
using Engine.Physics;

namespace Interactive.Drag.Connectors
{
    /// <summary>Ties a source object to a body, and lets go of it again.</summary>
    public interface IConnector
    {
        void Connect(Transform source, Rigidbody target);
        void Disconnect();
    }
}
