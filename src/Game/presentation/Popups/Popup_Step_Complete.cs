/*
 * Shows how many stages are complete, with one mark per stage and a sprite on each finished one.
 * Initialize fills the popup and keeps the caller's end action, which Click runs before closing.
 * The sprites come through two replaceable static functions that default to EmojyLogic.PopupEmojy.
 */
using Foundation;
using Engine.Core;
using Engine.UI;
using Main.SoundSystem.Core;

namespace Main.UI.Popups
{
    /// <summary>One stage mark of the stage-complete popup.</summary>
    public sealed class StagesContainer
    {
        public SceneObject? ico;
        public SceneObject? tick;
        public Image? icoImage;

        /// <summary>
        /// A null sprite is assigned too, so it clears whatever the image showed before.
        /// </summary>
        public void SetActive(bool state, Sprite? sprite)
        {
            ico?.SetActive(state);
            tick?.SetActive(state);
            if (icoImage != null) icoImage.Sprite = sprite;
        }
    }
}

namespace Main.UI.Popups
{
    /// <summary>
    /// The stage-complete popup (opened by scene data only). Completed stages show the newest recent
    /// sprites; with fewer recent sprites than stages, the oldest stages show none.
    /// </summary>
    public sealed class Popup_Step_Complete : Popup
    {
        public Action? EndAction;
        public List<StagesContainer> stagesIco = new();
        public Image? sp;
        public SceneObject? text1;
        public SceneObject? text2;
        public SceneObject? text3;

        /// <summary>The popup emoji container's sprites, oldest first.</summary>
        public static Func<IReadOnlyList<Sprite?>> RecentSprites { get; set; } = PopupRecentSprites;

        /// <summary>A new sprite from the popup emoji container.</summary>
        public static Func<Sprite?> NewSprite { get; set; } = PopupNewSprite;

        /// <summary>
        /// The registered callback puts both functions back to their defaults, dropping any
        /// replacement set from outside.
        /// </summary>
        static Popup_Step_Complete() => GameStatics.Add(() =>
        {
            RecentSprites = PopupRecentSprites;
            NewSprite = PopupNewSprite;
        });

        private static IReadOnlyList<Sprite?> PopupRecentSprites() => EmojyLogic.PopupEmojy.emojyInJob;

        private static Sprite? PopupNewSprite() => EmojyLogic.PopupEmojy.GetSprite();

        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void Initialize(Action? endAction, int stageNumber)
        {
            SoundPlayer.PlaySoundFx("StepPopup");
            text1?.SetActive(stageNumber == 1);
            text2?.SetActive(stageNumber == 2);
            text3?.SetActive(stageNumber == 3);
            EndAction = endAction;
            // Taken before the recent list is read, so a sprite that this call adds to the list
            // would count as the newest.
            var fresh = NewSprite();
            if (sp != null) sp.Sprite = fresh;
            var recent = RecentSprites();
            var n = recent.Count;
            for (var i = 0; i < stagesIco.Count; i++)
            {
                var stage = stagesIco[i];
                if (stage == null) continue;
                if (i < stageNumber)
                {
                    // Aligns the last completed stage with the last recent sprite. With 3 stages
                    // done and 5 sprites, stages 0 to 2 take indices 2, 3 and 4; with 2 sprites,
                    // stage 0 gets -1 and so no sprite, while stages 1 and 2 take 0 and 1.
                    var at = i + n - stageNumber;
                    stage.SetActive(true, at >= 0 && at < n ? recent[at] : null);
                }
                else stage.SetActive(false, null);
            }
        }

        public void Click()
        {
            SoundPlayer.PlaySoundFx("Click");
            EndAction?.Invoke();
            Close();
        }
    }
}
