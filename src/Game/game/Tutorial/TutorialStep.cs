using Toolkit.Providers.Root.Abstract;

namespace Ebonreach.Tutorial
{
    /// <summary>One hint of the placement tutorial: the panel it shows and hides.</summary>
    [Serializable]
    public sealed class TutorialStep
    {
        public RootProvider? Root;
    }
}
