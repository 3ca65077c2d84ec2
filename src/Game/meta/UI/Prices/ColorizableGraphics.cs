using Engine.Core;
using Engine.UI;

namespace Main.UI.Economic
{
    /// <summary>Graphics that take one colour together (a price's text and icon turning red).</summary>
    public class ColorizableGraphics : Behaviour
    {
        public Graphic[] _graphics = Array.Empty<Graphic>();

        public void SetColor(Color color)
        {
            foreach (var g in _graphics)
                if (g != null) g.Color = color;
        }
    }
}
