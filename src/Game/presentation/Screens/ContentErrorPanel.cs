using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace Main.UI.Screens
{
    /// <summary>
    /// Tells the player, over whatever the scene managed to build, that a content file is broken: the first
    /// problem reported (the file and the field) and where the details are, instead of an empty board or a
    /// loader that never moves on.
    /// </summary>
    public sealed class ContentErrorPanel : Behaviour
    {
        public const string Headline = "The game's files are damaged and it cannot go on.";

        /// <summary>Shown once there is a problem; hidden until then.</summary>
        public SceneObject? root;
        public Text? message;

        /// <summary>The problem shown, if any.</summary>
        public ContentError? Shown { get; private set; }

        /// <summary>Wires the panel's parts (a scene builder does it once, whenever the component woke).</summary>
        public void Bind(SceneObject panelRoot, Text panelMessage)
        {
            root = panelRoot;
            message = panelMessage;
            root.SetActive(false);
            // Woken already (outside a scene build) with a problem to show: show it now the parts are there.
            if (Shown != null) Show(Shown);
        }

        protected override void OnEnable()
        {
            ContentErrors.Reported += OnReported;
            if (ContentErrors.First is { } first) Show(first);
        }

        protected override void OnDisable() => ContentErrors.Reported -= OnReported;

        private void OnReported(ContentError error)
        {
            if (Shown == null) Show(error);
            else if (message != null) message.Content = Describe(Shown);
        }

        private void Show(ContentError error)
        {
            Shown = error;
            if (message != null) message.Content = Describe(error);
            root?.SetActive(true);
        }

        private static string Describe(ContentError error)
        {
            var more = ContentErrors.All.Count - 1;
            return error.PlayerText + (more > 0 ? $"\n(and {more} more)" : "") + "\n\nThe details are in game.log.";
        }
    }
}
