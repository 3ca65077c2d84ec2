using Ebonreach.Weapons.Extensions;
using Engine.Core;
using Engine.Rendering;

namespace Ebonreach.Weapons.Constraints;

/// <summary>
/// A constraint that runs <see cref="OnFollow"/> at the moments its flags choose: the physics step, the
/// frame, after all frame updates, and before each camera culls or renders.
/// </summary>
public abstract class ObjectConstraint : Behaviour
{
    [Flags]
    public enum FollowMoment
    {
        None = 0,
        OnFixedUpdate = 1,
        OnUpdate = 2,
        OnLateUpdate = 4,
        OnPreRender = 8,
        OnPreCull = 16,
        UpdateAndRender = OnUpdate | OnLateUpdate | OnPreCull,
    }

    /// <summary>The moments a freshly set-up constraint follows at.</summary>
    public const FollowMoment DefaultMoment = FollowMoment.OnUpdate | FollowMoment.OnLateUpdate | FollowMoment.OnPreRender;

    [Foundation.SurvivesReset("the flag test of one enum type")]
    private static readonly Func<FollowMoment, FollowMoment, bool> Has = LanguageTools.GenerateHasFlag<FollowMoment>();

    private FollowMoment _moment = DefaultMoment;
    private FollowMoment _subscribed;
    private Action<Camera>? _onCamera;

    public FollowMoment Moment
    {
        get => _moment;
        set
        {
            if (IsActiveAndEnabled)
            {
                Unsubscribe();
                _moment = value;
                Subscribe();
            }
            else _moment = value;
        }
    }

    /// <summary>Back to the default moments.</summary>
    public virtual void Reset() => Moment = DefaultMoment;

    protected override void FixedUpdate()
    {
        if (Has(_moment, FollowMoment.OnFixedUpdate)) OnFollow();
    }

    protected override void LateUpdate()
    {
        if (Has(_moment, FollowMoment.OnLateUpdate)) OnFollow();
    }

    protected override void Update()
    {
        if (Has(_moment, FollowMoment.OnUpdate)) OnFollow();
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    protected abstract void OnFollow();

    private void Subscribe()
    {
        _onCamera ??= _ => OnFollow();
        _subscribed = _moment & (FollowMoment.OnPreCull | FollowMoment.OnPreRender);
        if (Has(_subscribed, FollowMoment.OnPreCull)) Camera.AnyBeforeCull += _onCamera;
        if (Has(_subscribed, FollowMoment.OnPreRender)) Camera.AnyBeforeRender += _onCamera;
    }

    private void Unsubscribe()
    {
        if (_onCamera == null) return;
        if (Has(_subscribed, FollowMoment.OnPreCull)) Camera.AnyBeforeCull -= _onCamera;
        if (Has(_subscribed, FollowMoment.OnPreRender)) Camera.AnyBeforeRender -= _onCamera;
        _subscribed = FollowMoment.None;
    }
}
