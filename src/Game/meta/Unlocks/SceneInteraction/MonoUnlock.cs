/*
 * Keeps a locked flag in memory, set and announced once in Awake, after which Unlock and Lock fire
 * an action only when they really flip it.
 */
using Engine.Core;
using Utils.Triggers.Actions;

namespace Main.Meta.Unlocks.SceneInteraction
{
    /// <summary>A scene lock (not stored): fires its locked or unlocked action when its state changes.</summary>
    public class MonoUnlock : Behaviour
    {
        public sealed class UnlockableCallbacks
        {
            public ActionBase? _locked;
            public ActionBase? _unlocked;
        }

        public bool IsLockedAtStart;
        public UnlockableCallbacks callbacks = new();
        protected bool IsLockedInternal;

        protected override void Awake()
        {
            IsLockedInternal = IsLockedAtStart;
            // The start state fires its action too, so the scene matches the flag before any call
            // to Unlock or Lock.
            if (IsLockedInternal) OnLock();
            else OnUnlock();
        }

        public virtual void Unlock()
        {
            if (!IsLockedInternal) return;
            // The flag changes before the action fires, so an action that asks IsLocked sees the
            // new state.
            IsLockedInternal = false;
            OnUnlock();
        }

        public virtual void Lock()
        {
            if (IsLockedInternal) return;
            IsLockedInternal = true;
            OnLock();
        }

        public virtual bool IsLocked() => IsLockedInternal;

        public void OnUnlock() => callbacks._unlocked?.Fire();

        public void OnLock() => callbacks._locked?.Fire();
    }
}
