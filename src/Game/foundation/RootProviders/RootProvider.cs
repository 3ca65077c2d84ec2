using Engine.Core;

namespace Toolkit.Providers.Root.Abstract
{
    /// <summary>
    /// How a part of the scene is shown and hidden (plain transform, canvas-group fade, animator states).
    /// The shown state is the root's active flag, so the try-operations act only on a change of state.
    /// </summary>
    public abstract class RootProvider
    {
        public abstract bool IsActive { get; }

        public abstract SceneObject? Root { get; }

        public abstract void Enable(Action? onComplete);

        public abstract void Disable(Action? onComplete);

        /// <summary>Fills the provider's targets from an owner object (what the editor did on reset).</summary>
        public virtual void Reset(SceneObject parent) { }

        public void TryEnable() => TryEnable(null);

        /// <summary>Shows the root unless it is shown already; then <paramref name="onComplete"/> is not called.</summary>
        public void TryEnable(Action? onComplete)
        {
            if (!IsActive) Enable(onComplete);
        }

        public void TryDisable() => TryDisable(null);

        /// <summary>Hides the root unless it is hidden already; then <paramref name="onComplete"/> is not called.</summary>
        public void TryDisable(Action? onComplete)
        {
            if (IsActive) Disable(onComplete);
        }

        public void ForceEnable() => Enable(null);

        /// <summary>Switches the root off at once: no effect, animation or callback.</summary>
        public void DisableInstantly() => Root?.SetActive(false);
    }
}
