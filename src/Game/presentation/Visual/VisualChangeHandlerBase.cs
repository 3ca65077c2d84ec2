using Engine.Core;
using Main.Saving;

namespace Main.Visual
{
    /// <summary>
    /// A selector of unlockable looks: the stored selected ID ("Selected_Visual_ID"), the open looks in order,
    /// and a change event. A subclass decides what a change shows.
    /// </summary>
    public abstract class VisualChangeHandlerBase<T> : Behaviour where T : UnlockableVisualData
    {
        public const string PrefsKey = "Selected_Visual_ID";

        public List<T> Visuals = new();
        public List<T> AvailableVisuals = new();
        public T? Selected;
        public event Action<T>? SelectedChanged;

        /// <summary>The stored selection; by default the first open look.</summary>
        public virtual string SelectedID
        {
            get
            {
                var fallback = "";
                foreach (var v in Visuals)
                    if (v != null && !v.IsLocked)
                    {
                        fallback = v.ID;
                        break;
                    }
                return SaveSystem.Load(PrefsKey, fallback);
            }
            set => SaveSystem.Save(PrefsKey, value);
        }

        protected virtual void OnVisualChanged(T visual) => SelectedChanged?.Invoke(visual);

        /// <summary>The open looks, in order.</summary>
        public virtual void UpdateAvailableVisuals()
        {
            AvailableVisuals.Clear();
            foreach (var v in Visuals)
                if (v != null && !v.IsLocked) AvailableVisuals.Add(v);
        }

        /// <summary>Selects an open look; a locked one is ignored.</summary>
        public void SetSelected(T visual)
        {
            if (visual == null || visual.IsLocked) return;
            SetVisualInternal(visual.ID, true);
        }

        public void Unlock(T visual, Action? onComplete)
        {
            ArgumentNullException.ThrowIfNull(visual);
            visual.IsLocked = false;
            SetVisualInternal(visual.ID, true);
            onComplete?.Invoke();
        }

        public void SetVisualInternal(string id, bool useCallbacks)
        {
            if (Visuals.Count == 0) return;
            SelectedID = id;
            Selected = null;
            foreach (var v in Visuals)
                if (v != null && v.ID == id)
                {
                    Selected = v;
                    break;
                }
            UpdateAvailableVisuals();
            if (useCallbacks && Selected != null) OnVisualChanged(Selected);
        }
    }
}
