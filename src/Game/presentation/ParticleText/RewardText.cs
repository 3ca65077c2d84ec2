using System.Numerics;
using Engine.Core;
using Foundation;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Duskwall.UI
{
    /// <summary>Floats the coins of a won level ("+N") over its object in particle text.</summary>
    public sealed class RewardText : Behaviour
    {
        public TextRendererParticleSystem? _text;
        public float _height = 4.5f;
        public Color _color = new(1f, 0.82f, 0.2f);
        public float _size = 0.9f;

        /// <summary>The coins of the win (the play cycle's reward by default).</summary>
        public Func<int> Amount = DefaultAmount;

        private readonly EventDisposal _disposal = new();

        private static int DefaultAmount() =>
            Main.Game.GameLogic.Instance?._earned?.GenerateReward().Count ?? global::EnemiesWatcher.FullCount;

        protected override void OnEnable() => EventManager.Add(GameStatesEM.OnWin, Show).AddTo(_disposal);

        protected override void OnDisable() => _disposal.Dispose();

        public void Show() => _text?.SpawnParticle(Transform.Position + new Vector3(0f, _height, 0f), Amount(), _color, _size);
    }
}
