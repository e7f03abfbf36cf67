using System.Collections;
using Aerialist.Platform.Runtime;

namespace ZelkGames.Framework.Ads;

/// <summary>
/// The component that runs every retry wait of the advertising service. It sits on the framework's persistent object,
/// so waits go on across scene loads; its one instance is remembered class-wide for the retry timers.
/// </summary>
public sealed class ExponentialBackoff : Behaviour
{
    public const string TAG = "ExponentialBackoff";

    /// <summary>The component that runs the waits; null until one is created.</summary>
    public static ExponentialBackoff? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>
    /// A retry timer: each <see cref="Start"/> waits the next of <see cref="Delays"/> in scaled game time, then runs
    /// <see cref="Callback"/>; the last delay repeats for good, and <see cref="Reset"/> starts the schedule over.
    /// </summary>
    public sealed class ExpBackoff
    {
        /// <summary>Seconds before the first to the eleventh retry; the eleventh repeats from then on.</summary>
        public static readonly float[] DefaultDelays = [0f, 1f, 2f, 4f, 8f, 10f, 10f, 15f, 30f, 60f, 90f];

        private Routine? running;
        private int _currentDelayIndex;

        public ExpBackoff(Action callback, string name)
        {
            Callback = callback;
            Name = name;
        }

        public float[] Delays { get; } = (float[])DefaultDelays.Clone();

        public Action Callback { get; }

        public string Name { get; }

        /// <summary>A wait is running.</summary>
        public bool IsWaiting => running is { IsRunning: true };

        /// <summary>Waits the next delay, then runs the callback; nothing while a wait runs. A delay of 0 runs it at once.</summary>
        public void Start()
        {
            if (IsWaiting)
                return;
            var delay = Delays[_currentDelayIndex];
            if (_currentDelayIndex < Delays.Length - 1)
                _currentDelayIndex++;
            if (delay <= 0f)
            {
                Callback();
                return;
            }
            if (Instance is not { } host || !host.GameObject.ActiveInHierarchy)
            {
                ZelkLog.LogE(TAG, $"{Name} cannot wait: there is no retry component; the callback runs at once.");
                Callback();
                return;
            }
            running = host.StartRoutine(Wait(delay));
        }

        /// <summary>Stops the running wait, if any.</summary>
        public void Stop()
        {
            if (running is not null)
                running.Owner.StopRoutine(running);
            running = null;
        }

        /// <summary>Back to the first delay, with no wait running.</summary>
        public void Reset()
        {
            _currentDelayIndex = 0;
            Stop();
        }

        private IEnumerator Wait(float delay)
        {
            ZelkLog.Log(TAG, $"{Name} will wait: {delay} seconds before callback");
            yield return new WaitForSeconds(delay);
            ZelkLog.Log(TAG, $"{Name} calling callback...");
            running = null;
            Callback();
        }
    }
}
