using Engine.Core;

namespace Ostrel.Toolkit.Runtime.Caching;

/// <summary>A component of a target object looked up once and kept.</summary>
public sealed class CachedComponent<T> where T : class
{
    private readonly SceneObject? _target;
    private bool _isCached;
    private T? _component;

    public CachedComponent(SceneObject? target) => _target = target;

    /// <summary>Looked up on first read and kept, even when none was found.</summary>
    public T? Value
    {
        get
        {
            if (_isCached) return _component;
            _component = _target?.GetComponent<T>();
            _isCached = true;
            return _component;
        }
    }

    /// <summary>Null once the target is gone; looks again whenever the kept component is missing or destroyed.</summary>
    public T? SafeValue
    {
        get
        {
            if (!_target.IsAlive()) return null;
            if (_component == null || (_component is Component c && c.IsDestroyed))
            {
                _component = _target!.GetComponent<T>();
                _isCached = true;
            }
            return _component;
        }
    }
}
