using System.Collections;
using Engine.Animation;
using Engine.CameraRig;
using Engine.Core;
using Engine.Routines;
using Main.Game;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Corvane.Cam
{
    /// <summary>
    /// Shakes the virtual camera on its object along a curve of noise amplitude over real seconds when
    /// "StartShake" arrives during play; "StopShake" and "EndGame" stop it at once.
    /// </summary>
    public sealed class CameraRigShake : Behaviour
    {
        public AnimationCurve _amplitudeByRealTime = new();
        public VirtualCamera? _camera;
        private Routine? _shakeRoutine;
        private readonly EventDisposal _eventDisposal = new();

        public bool IsShaking => _shakeRoutine is { IsRunning: true };

        protected override void Awake()
        {
            _camera ??= GetComponent<VirtualCamera>();
            EventManager.Add(GameStatesEM.EndGame, StopShake).AddTo(_eventDisposal);
            EventManager.Add(CameraEM.StartShake, OnStartShake).AddTo(_eventDisposal);
            EventManager.Add(CameraEM.StopShake, StopShake).AddTo(_eventDisposal);
        }

        protected override void OnDestroy() => _eventDisposal.Dispose();

        private void OnStartShake() => TryShake(1f);

        /// <summary>Shakes only while a level is being played.</summary>
        public void TryShake(float multiplier)
        {
            if (GameLogic.Instance?.States is { IsStarted: true }) StartShake(multiplier);
        }

        /// <summary>Starts the shake from the curve's beginning, replacing one that runs.</summary>
        public void StartShake(float multiplier)
        {
            if (IsDestroyed) return;
            if (_shakeRoutine != null)
            {
                SetGain(0f);
                _shakeRoutine.Stop();
                _shakeRoutine = null;
            }
            _shakeRoutine = StartRoutine(Shake(float.IsFinite(multiplier) ? multiplier : 0f));
        }

        public void StopShake()
        {
            SetGain(0f);
            _shakeRoutine?.Stop();
            _shakeRoutine = null;
        }

        // Real time: the shake keeps its pace while the game is paused or slowed.
        private IEnumerator Shake(float multiplier)
        {
            var duration = _amplitudeByRealTime.Length > 0 ? _amplitudeByRealTime.Duration : 0f;
            var elapsed = 0f;
            if (elapsed >= duration)
            {
                SetGain(0f);
                _shakeRoutine = null;
                yield break;
            }
            yield return null;
            while (true)
            {
                SetGain(_amplitudeByRealTime.Evaluate(elapsed) * multiplier);
                elapsed += Time.UnscaledDeltaTime;
                if (elapsed >= duration)
                {
                    SetGain(0f);
                    _shakeRoutine = null;
                    yield break;
                }
                yield return null;
            }
        }

        private void SetGain(float gain)
        {
            if (_camera.IsAlive()) _camera!.NoiseAmplitudeGain = gain;
        }
    }
}
