using System.Numerics;
using Veldt.EventManager;

namespace Main
{
    /// <summary>An input action the older control scheme runs.</summary>
    public interface ICommand
    {
        void Execute();
    }

    /// <summary>The pause toggle.</summary>
    public sealed class PauseResumeCommand : ICommand
    {
        public void Execute() => EventManager.Invoke(MainEnumEvent.Pause);
    }

    /// <summary>A turn by an angle; the game's own turn does nothing (a scene may bind a kind that does).</summary>
    public class RotateCommand : ICommand
    {
        protected readonly float _angle;

        public RotateCommand(float angle) => _angle = angle;

        public virtual void Execute() { }

        public virtual void Execute(float angle) { }
    }

    /// <summary>A move by a vector; the game's own move does nothing.</summary>
    public class MoveCommand : ICommand
    {
        protected readonly Vector3 _movement;

        public MoveCommand(Vector3 movement) => _movement = movement;

        public virtual void Execute() { }
    }

    /// <summary>Something that turns input into commands.</summary>
    public interface IInputReader
    {
        ICommand? StartGameCommand { get; set; }
        ICommand? PauseResumeCommand { get; set; }
    }
}
