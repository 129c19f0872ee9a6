namespace Kessra.Flow;

public sealed partial class GameFlow
{
    // What was refused for a moment only is asked again by the game itself, while the player waits and may call it off.
    public abstract partial class QuickGameState<T>
    {
        /// <summary>The window that tells of the wait, with Cancel as its only button.</summary>
        public const string WaitStyle = "RetryWaitMsg";

        /// <summary>The text of the wait after each such refusal is this, followed by the refusal's name.</summary>
        public const string WaitTextPrefix = "Retry_";

        // The pause doubles from the first to the last, and is drawn a quarter either way, so that games of one address that were
        // refused together do not all ask again at one instant. Past the most attempts, about a minute and a half, the refusal is told.
        private const float FirstPauseSeconds = 0.5f;
        private const float LastPauseSeconds = 8;
        private const float PauseSpread = 0.25f;
        private const int MostAttempts = 14;

        /// <summary>The refusals that ask to try again in a moment: an address's share of joins, of lobby links, of requests.</summary>
        private static readonly HashSet<string> s_passingRefusals =
        [
            nameof(ConnectFailedReason.TooManyFromAddress),
            nameof(ShutdownReason.ServiceBusy),
            nameof(ErrorType.Network_ServerBusy),
        ];

        /// <summary>What the player last asked for; the same event comes back when it is asked again.</summary>
        private EventData? _asked;

        /// <summary>Asks again what the player last asked for, as the player did.</summary>
        private Action? _askAgain;

        private int _attempts;

        /// <summary>Counts the asks, so that a pause that a new ask or Cancel has overtaken does nothing at its end.</summary>
        private int _asks;

        private UIPopUpWindow? _waitWindow;

        /// <summary>Whether the player is waiting for the game to ask again.</summary>
        public bool IsWaitingToAskAgain => _waitWindow is not null;

        /// <summary>Remembers what the player asks for, so that a refusal for a moment can ask it again; a new ask starts the count anew.</summary>
        /// <param name="choice">The handler of the event, which is called again as it is, in the frame in which the pause ends.</param>
        protected void Remember(EventData evt, Func<EventData, bool> choice)
        {
            if (ReferenceEquals(evt, _asked))
                return;
            (_asked, _askAgain, _attempts) = (evt, () => choice(evt), 0);
            _asks++;
        }

        /// <summary>Forgets what was asked for, once it has gone through or is called off.</summary>
        protected void ForgetAsk()
        {
            (_asked, _askAgain) = (null, null);
            _attempts = 0;
            _asks++;
            CloseWaitWindow();
        }

        /// <summary>
        /// When the refusal asks for a moment's pause, tells the player that the game will ask again, and asks again after the pause.
        /// False when it is another refusal, or when the game has asked often enough: the player is then told of the refusal.
        /// </summary>
        protected bool AskAgainLater(string reason)
        {
            if (!s_passingRefusals.Contains(reason) || _askAgain is not { } askAgain || _attempts >= MostAttempts)
            {
                ForgetAsk();
                return false;
            }

            var pause = Math.Min(FirstPauseSeconds * MathF.Pow(2, _attempts), LastPauseSeconds) * Rng.Range(1 - PauseSpread, 1 + PauseSpread);
            _attempts++;
            var ask = ++_asks;
            Log.Info($"Refused for a moment ({reason}): asking again in {pause:0.0} s, attempt {_attempts}.");
            ShowWaitWindow(reason, pause, ask).Forget();
            AskAfterPause(askAgain, pause, ask).Forget();
            return true;
        }

        private async Task ShowWaitWindow(string reason, float pause, int ask)
        {
            CloseWaitWindow();
            if (CommandLine.IsRoomServer(Application.Arguments))
                return;
            var text = ErrorReporter.WaitText(TimeSpan.FromSeconds(pause));
            var window = await UIPopUpWindow.Create(WaitStyle, WaitTextPrefix + reason, onConfirm: () => CallOff(ask), null, null, text);
            if (ask == _asks)
                _waitWindow = window;
            else
                window.Close();
        }

        private async Task AskAfterPause(Action askAgain, float pause, int ask)
        {
            await Clock.Delay((int)MathF.Ceiling(pause * 1000));

            // A refusal takes the flow back to the title, which is entered anew and has its start-up to settle first.
            while (ask == _asks && Instance.CurState == this && !IsReadyToAskAgain)
                await Clock.NextFrame();
            if (ask != _asks)
                return;
            if (Instance.CurState != this)
            {
                ForgetAsk();
                return;
            }
            CloseWaitWindow();
            askAgain();
        }

        /// <summary>The player would rather not wait: nothing is asked again, and the title is as it was.</summary>
        private void CallOff(int ask)
        {
            if (ask != _asks)
                return;
            _waitWindow = null;
            ForgetAsk();
            Log.Info("The player called off asking again.");
        }

        private void CloseWaitWindow()
        {
            var window = _waitWindow;
            _waitWindow = null;
            if (window != null)
                window.Close();
        }
    }
}
