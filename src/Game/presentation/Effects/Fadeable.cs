using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Misc.Fadeable
{
    /// <summary>How a level object fades when it comes between the camera and the followed target.</summary>
    public sealed class FadeableParameters
    {
        public bool Enabled = true;
        public float _alpha = 0.2f;
        public float _fadeInDuration = 1f;
        public float _fadeOutDuration = 1f;

        public float Alpha => _alpha;
        public float FadeInDuration => _fadeInDuration;
        public float FadeOutDuration => _fadeOutDuration;
    }

    /// <summary>A level object that turns see-through (fades out) and back (fades in) through its own material.</summary>
    public sealed class FadeableRenderer : Behaviour
    {
        public MeshRenderer? _renderer;
        public FadeableParameters parameters = new();
        private Tween _fadeTween;
        private Action? _restoreAlpha;

        public bool IsHided { get; private set; }

        public MeshRenderer? Renderer => _renderer != null && !_renderer.IsDestroyed ? _renderer : _renderer = GetComponentInChildren<MeshRenderer>();

        public void SetParameters(FadeableParameters value) => parameters = value ?? new FadeableParameters();

        public void FadeOut()
        {
            if (IsHided) return;
            _fadeTween.Kill();
            if (Renderer is { } r) _fadeTween = r.Material.TweenFade(parameters.Alpha, parameters.FadeOutDuration);
            IsHided = true;
        }

        public void FadeIn()
        {
            if (!IsHided) return;
            _fadeTween.Kill();
            if (Renderer is { } r)
                _fadeTween = r.Material.TweenFade(1f, parameters.FadeInDuration).OnComplete(_restoreAlpha ??= RestoreAlpha);
            IsHided = false;
        }

        private void RestoreAlpha()
        {
            if (Renderer is { } r) r.Material.Alpha = 1f;
        }

        protected override void OnDestroy() => _fadeTween.Kill();
    }

    /// <summary>The level's fadeable objects.</summary>
    public sealed class LevelFadeableProvider : ComponentProvider<FadeableRenderer>
    {
        public override FadeableRenderer[] Components { get; set; } = Array.Empty<FadeableRenderer>();
    }

    /// <summary>Fades out the level objects nearer the camera than the followed target, and in the others.</summary>
    public sealed class FadeableController : Behaviour
    {
        public LevelFadeableProvider? _fadeablesProvider;
        public Transform? _target;

        /// <summary>Default parameters, made afresh on every read.</summary>
        public FadeableParameters Parameters => new();

        protected override void Update()
        {
            // The defaults are always enabled; reading them each frame would only allocate.
            if (_target == null || _target.IsDestroyed) return;
            UpdateVisibility(_target.Position);
        }

        public void UpdateVisibility(Vector3 target)
        {
            var cam = CameraPosition();
            if (cam == null || _fadeablesProvider == null) return;
            var d = Vector3.DistanceSquared(cam.Value, target);
            var list = _fadeablesProvider.Components;
            for (var i = 0; i < list.Length; i++)
            {
                var f = list[i];
                if (f == null || f.IsDestroyed) continue;
                if (d > Vector3.DistanceSquared(cam.Value, f.Transform.Position)) f.FadeOut();
                else f.FadeIn();
            }
        }

        private static Vector3? CameraPosition()
        {
            var cam = Main.CameraManager.Instance?.Holder?.Main ?? Camera.Main;
            return cam == null ? null : cam.Transform.Position;
        }

        public void Enable(Transform target) => _target = target;

        public void Disable()
        {
            _target = null;
            ShowAll();
        }

        public void ShowAll()
        {
            if (_fadeablesProvider == null) return;
            foreach (var f in _fadeablesProvider.Components) f?.FadeIn();
        }

        public void HideAll()
        {
            if (_fadeablesProvider == null) return;
            foreach (var f in _fadeablesProvider.Components) f?.FadeOut();
        }

        /// <summary>What the scene's author does once: take the provider from the children and give every object default parameters.</summary>
        public void Init()
        {
            _fadeablesProvider = GetComponentInChildren<LevelFadeableProvider>();
            if (_fadeablesProvider == null) return;
            foreach (var f in _fadeablesProvider.Components) f?.SetParameters(new FadeableParameters());
        }
    }
}
