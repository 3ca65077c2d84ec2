/*
 * Keeps one AnimationTarget per animated object and gathers the weighted curve values of several
 * clips there before they are applied. A frame runs Begin to clear the targets, then Bind and
 * Sample for each clip, then Apply. Bound clips and resolved paths are cached, so the hierarchy is
 * not searched again each frame.
 */
using Engine.Core;

namespace Engine.Animation;

/// <summary>Resolves clips to the objects under an animated root and blends their samples each frame.</summary>
internal sealed class AnimationBinder
{
    private readonly SceneObject _root;
    private readonly List<AnimationTarget> _targets = new();
    private readonly Dictionary<string, AnimationTarget?> _byPath = new();
    private readonly Dictionary<AnimationClip, BoundClip> _clips = new();

    public AnimationBinder(SceneObject root) => _root = root;

    public BoundClip Bind(AnimationClip clip)
    {
        // SetCurve and ClearCurves raise Version; the cached targets match Bindings by index, so a
        // changed clip must be bound anew.
        if (_clips.TryGetValue(clip, out var bound) && bound.Version == clip.Version) return bound;
        var bindings = clip.Bindings;
        var targets = new AnimationTarget?[bindings.Count];
        for (var i = 0; i < bindings.Count; i++) targets[i] = Resolve(bindings[i].Path, clip);
        bound = new BoundClip(clip, targets);
        _clips[clip] = bound;
        return bound;
    }

    private AnimationTarget? Resolve(string path, AnimationClip clip)
    {
        // A path that was not found is remembered as null, so its warning is logged once and a
        // child added later stays unbound. A destroyed object is looked up again.
        if (_byPath.TryGetValue(path, out var known) && (known == null || !known.Object.IsDestroyed)) return known;
        var t = path.Length == 0 ? _root.Transform : _root.Transform.Find(path);
        AnimationTarget? target = null;
        if (t == null)
            Log.Warning($"Clip '{clip.Name}' animates '{path}', which '{_root.Name}' does not have", _root);
        else
        {
            target = _targets.Find(x => x.Object == t.SceneObject);
            if (target == null)
            {
                target = new AnimationTarget(t.SceneObject);
                _targets.Add(target);
            }
        }
        _byPath[path] = target;
        return target;
    }

    public void Begin()
    {
        for (var i = 0; i < _targets.Count; i++) _targets[i].Clear();
    }

    /// <summary>Adds the clip's values at <paramref name="clipTime"/> (seconds within the clip) with a weight.</summary>
    public static void Sample(BoundClip bound, float clipTime, float weight)
    {
        if (weight <= 0f) return;
        var bindings = bound.Clip.Bindings;
        // Bindings is the clip's live list, so the second limit covers curves added after this
        // bind.
        for (var i = 0; i < bindings.Count && i < bound.Targets.Length; i++)
        {
            var target = bound.Targets[i];
            if (target == null) continue;
            var b = bindings[i];
            target.Add(b.Property, b.Curve.Evaluate(clipTime), weight);
        }
    }

    public void Apply()
    {
        for (var i = 0; i < _targets.Count; i++) _targets[i].Apply();
    }
}
