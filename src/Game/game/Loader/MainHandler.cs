/*
 * Awake lets the first live handler register and persist, while a later one destroys its own
 * object without replacing the registration.
 */
using Engine.Core;
using Foundation;

/// <summary>The one handler kept across scene loads; a second one removes itself.</summary>
public sealed class MainHandler : Behaviour
{
    private static MainHandler? _instance;

    static MainHandler() => GameStatics.Add(() => _instance = null);

    /// <summary>
    /// A destroyed handler reads as null, so the next to wake can take over.
    /// </summary>
    public static MainHandler? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
    }
}
