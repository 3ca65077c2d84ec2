using Engine.Core;

/// <summary>Zooms the gun in (its "Aim" state) and out, raising the designer's zoom callbacks.</summary>
public sealed class GunAiming : Behaviour
{
    private static readonly int AimHash = Engine.Animation.Animator.StringToHash("Aim");

    public Engine.Animation.Animator? Animator { get; set; }
    public CallbackList OnZoomIn { get; } = new();
    public CallbackList OnZoomOut { get; } = new();

    public bool AnimatorIsPlaying => Animator != null && Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f;

    public void ZoomIn()
    {
        Animator?.Play(AimHash);
        OnZoomIn.Invoke();
    }

    public void ZoomOut() => OnZoomOut.Invoke();
}
