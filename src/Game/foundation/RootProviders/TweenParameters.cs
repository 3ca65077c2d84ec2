namespace Toolkit.Extensions.Structs
{
    /// <summary>Tween settings: duration 0.2 s.</summary>
    public class TweenParameters
    {
        public float Duration = 0.2f;
    }
}
