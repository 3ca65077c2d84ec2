/*
 * Relays a joystick's direction, zero included, to the static Move event on each update, and sends
 * a final zero when switched off.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Dravel.Inputs
{
    /// <summary>Forwards an on-screen joystick's direction as a static event, each frame while someone listens.</summary>
    public sealed class GameInputs : Behaviour
    {
        static GameInputs() => Foundation.GameStatics.Add(static () => Move = null);

        public Joystick? Joystick;

        public static event Action<Vector2>? Move;

        protected override void Update()
        {
            // The local copy keeps the null test and the call on the same delegate.
            var move = Move;
            if (move == null || Joystick == null) return;
            move(Joystick.Direction);
        }

        public void Disable()
        {
            Enabled = false;
            // Listeners would otherwise keep the last direction they were given.
            Move?.Invoke(Vector2.Zero);
        }

        public void Enable() => Enabled = true;
    }
}
