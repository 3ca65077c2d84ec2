using Engine.Core;
using Veldt.ComponentStorage;

namespace SceneInteraction
{
    /// <summary>Something the responsive selector can aim at; listed in the component registry while it lives.</summary>
    public sealed class Selectable : Behaviour
    {
        /// <summary>How directly the last aim pointed at it (the cosine of the angle).</summary>
        public float LookPercentage;

        protected override void Awake() => ComponentStorage.Add(this);

        protected override void OnDestroy() => ComponentStorage.Remove(this);
    }

    /// <summary>Marks an object whose outline a selection response looks up in the component registry.</summary>
    public sealed class OutlineSaver : Behaviour
    {
        protected override void Awake() => ComponentStorage.Add(this);

        protected override void OnDestroy() => ComponentStorage.Remove(this);
    }
}
