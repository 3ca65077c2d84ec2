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

    // PERF: one handler per camera moment over a list of the constraints following at it. Each constraint
    // adding its own handler to the event built a new invocation list on every enable (a hit effect's follow
    // is enabled on every hit); the single handler joins an otherwise empty event without allocating.
    private static readonly List<ObjectConstraint> CullFollowers = new();
    private static readonly List<ObjectConstraint> RenderFollowers = new();
    private static readonly Action<Camera> FollowBeforeCull = static _ => FollowAll(CullFollowers);
    private static readonly Action<Camera> FollowBeforeRender = static _ => FollowAll(RenderFollowers);

    static ObjectConstraint() => Foundation.GameStatics.Add(static () =>
    {
        CullFollowers.Clear();
        RenderFollowers.Clear();
    });

    private FollowMoment _moment = DefaultMoment;
    private FollowMoment _subscribed;
    private int _cullIndex = -1;
    private int _renderIndex = -1;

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
        _subscribed = _moment & (FollowMoment.OnPreCull | FollowMoment.OnPreRender);
        if (Has(_subscribed, FollowMoment.OnPreCull)) _cullIndex = Join(CullFollowers, this, static h => { Camera.AnyBeforeCull -= h; Camera.AnyBeforeCull += h; }, FollowBeforeCull);
        if (Has(_subscribed, FollowMoment.OnPreRender)) _renderIndex = Join(RenderFollowers, this, static h => { Camera.AnyBeforeRender -= h; Camera.AnyBeforeRender += h; }, FollowBeforeRender);
    }

    private void Unsubscribe()
    {
        if (Has(_subscribed, FollowMoment.OnPreCull)) Leave(CullFollowers, this, ref _cullIndex, static h => Camera.AnyBeforeCull -= h, FollowBeforeCull);
        if (Has(_subscribed, FollowMoment.OnPreRender)) Leave(RenderFollowers, this, ref _renderIndex, static h => Camera.AnyBeforeRender -= h, FollowBeforeRender);
        _subscribed = FollowMoment.None;
    }

    private static int Join(List<ObjectConstraint> followers, ObjectConstraint constraint, Action<Action<Camera>> subscribe, Action<Camera> handler)
    {
        // The first follower hooks the moment's handler, once (an engine reset may have cleared the event).
        if (followers.Count == 0) subscribe(handler);
        followers.Add(constraint);
        return followers.Count - 1;
    }

    private static void Leave(List<ObjectConstraint> followers, ObjectConstraint constraint, ref int index, Action<Action<Camera>> unsubscribe, Action<Camera> handler)
    {
        if (index >= 0 && index < followers.Count && ReferenceEquals(followers[index], constraint))
        {
            var last = followers.Count - 1;
            var moved = followers[last];
            followers[index] = moved;
            if (ReferenceEquals(followers, CullFollowers)) moved._cullIndex = index;
            else moved._renderIndex = index;
            followers.RemoveAt(last);
            if (followers.Count == 0) unsubscribe(handler);
        }
        index = -1;
    }

    // Backwards, so a follower that leaves during its own follow never makes one skipped.
    private static void FollowAll(List<ObjectConstraint> followers)
    {
        for (var i = followers.Count - 1; i >= 0; i--)
            if (i < followers.Count) followers[i].OnFollow();
    }
}
