using System.Numerics;
using Engine.Core;

namespace Toolkit.Providers.Root.Effects
{
    /// <summary>A tweened transition played on a transform when it is shown or hidden.</summary>
    public abstract class TransformSwitchEffect
    {
        public Vector3 InitialValue = Vector3.Zero;

        public abstract void Apply(Transform target, Action? onComplete);
    }
}
