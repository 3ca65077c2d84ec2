using Engine.Core;

namespace Main.Visual
{
    /// <summary>
    /// Scene decoration of one look: its object is shown exactly while that look is selected. It keeps
    /// listening while hidden, so it comes back when its look is selected again.
    /// </summary>
    public sealed class VisualVariant : Behaviour
    {
        public VisualData? _visual;
        private bool _subscribed;

        public bool IsUsed => _visual != null && ReferenceEquals(VisualManager.SelectedVisual, _visual);

        protected override void Awake()
        {
            VisualManager.OnChangeVisual += OnChange;
            _subscribed = true;
        }

        protected override void Start() => Apply();

        protected override void OnDestroy()
        {
            if (_subscribed) VisualManager.OnChangeVisual -= OnChange;
            _subscribed = false;
        }

        private void OnChange(VisualData visual) => Apply();

        private void Apply()
        {
            if (SceneObject.IsDestroyed) return;
            var used = IsUsed;
            if (SceneObject.ActiveSelf != used) SceneObject.SetActive(used);
        }
    }
}
