using Engine.Core;
using Main.Meta.Skins.Configuration;

namespace Main.Meta.Skins
{
    /// <summary>One skin's look in the scene: shown exactly while the selected skin (for the current variant) is its own.</summary>
    public sealed class SkinVariant : Behaviour
    {
        public SkinData? _attachedSkin;
        private bool _subscribed;

        protected override void Awake()
        {
            SkinsManager.SelectedSkinChange += Apply;
            _subscribed = true;
        }

        protected override void Start()
        {
            SkinData? selected;
            try { selected = SkinsManager.SelectedSkin; }
            catch (ArgumentException e)
            {
                // A slot without a look for this variant is an authoring fault: the fortress keeps no skin shown.
                Log.Warning("skins: " + e.Message, this);
                selected = null;
            }
            Apply(selected);
        }

        protected override void OnDestroy()
        {
            if (_subscribed) SkinsManager.SelectedSkinChange -= Apply;
            _subscribed = false;
        }

        private void Apply(SkinData? skin)
        {
            if (SceneObject.IsDestroyed) return;
            var show = skin != null && ReferenceEquals(skin, _attachedSkin);
            if (SceneObject.ActiveSelf != show) SceneObject.SetActive(show);
        }
    }
}
