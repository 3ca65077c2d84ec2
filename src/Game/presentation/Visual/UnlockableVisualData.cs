using Engine.UI;
using Main.Saving;

namespace Main.Visual
{
    /// <summary>A look the player opens: its ID, whether it starts locked, and its stored lock and progress.</summary>
    public class UnlockableVisualData : VisualData
    {
        public const string CurrentSelectedKey = "STATIC_Selected_ID_InProgress";

        public string ID = "";
        public bool IsLockedAtStart;
        public int levelsToUnlock = 8;
        public Sprite? sprite;
        public Sprite? spriteBackground;

        /// <summary>Stored as "True"/"False" under ID + "_locked"; anything else reads as the start state.</summary>
        public bool IsLocked
        {
            get => bool.TryParse(SaveSystem.Load(ID + "_locked", IsLockedAtStart.ToString()), out var locked) ? locked : IsLockedAtStart;
            set => SaveSystem.Save(ID + "_locked", value ? "True" : "False");
        }

        public int Progress
        {
            get => SaveSystem.Load("PROGRESS_SELECTED_" + ID, 0);
            set => SaveSystem.Save("PROGRESS_SELECTED_" + ID, value);
        }

        /// <summary>The ID of the look being opened now (shared by every look), "-1" for none.</summary>
        public static string CurrentSelectedID
        {
            get => SaveSystem.Load(CurrentSelectedKey, "-1");
            set => SaveSystem.Save(CurrentSelectedKey, value);
        }
    }
}
