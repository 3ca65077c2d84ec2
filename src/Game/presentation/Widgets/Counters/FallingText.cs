/*
 * Holds the parts of one dropped number; the counter sets text and colour, then calls Play, which
 * starts the named animator state, and an unassigned text or animator is skipped.
 */
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Main.UI.Counters
{
    /// <summary>One number of a falling counter: its text, colour and fade.</summary>
    public class FallingText : Behaviour
    {
        public Text? _text;
        public Animator? _animator;
        public string _stateName = "text_fade";

        public void SetText(string text)
        {
            if (_text != null) _text.Content = text;
        }

        public void SetColor(Color color)
        {
            if (_text != null) _text.Color = color;
        }

        public void Play() => _animator?.Play(_stateName, -1, 0f);
    }
}
