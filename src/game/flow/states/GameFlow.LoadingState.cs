/*
 * Runs a load on entry and moves to the next state once it succeeds. A reported error cancels the
 * token, but the content load is not given it, so the cancel is noticed only at the check a frame
 * after that load ends. After a cancel or a false result, GoToNextState is not called.
 */
namespace Kessra.Flow;

public sealed partial class GameFlow
{
    /// <summary>The base of a state that loads something and moves on, unless the error window sends the game to the title first.</summary>
    public abstract class LoadingState : HFSMState
    {
        private CancellationTokenSource? _tokenSource;

        public override void OnEnter()
        {
            base.OnEnter();
            Load().Forget();
        }

        protected override void ListenEvents() => ListenEvent(FlowEvents.ReportError, CancelLoad);

        /// <summary>Gives false to stay in this state.</summary>
        protected virtual async Task<bool> LoadCotentAsync()
        {
            await Task.Yield();
            return true;
        }

        protected abstract void GoToNextState();

        private async Task Load()
        {
            using var source = _tokenSource = new CancellationTokenSource();
            try
            {
                if (!await LoadCotentAsync())
                    return;
                await Clock.NextFrame();
                source.Token.ThrowIfCancellationRequested();
                GoToNextState();
            }
            catch (OperationCanceledException)
            {
                Log.Warning("Cancel Enter Stage");
                BackendLog.Instance.CancelEnterStage(-1);
            }
            finally
            {
                // A later entry may have put its own source in the field while this load still
                // ran; only this load's own is cleared, so that the newer one can still be
                // cancelled.
                if (_tokenSource == source)
                    _tokenSource = null;
            }
        }

        private bool CancelLoad(EventData evt)
        {
            if (_tokenSource is null)
                Log.Warning("The CancellationTokenSource has been disposed.");
            _tokenSource?.Cancel();
            return true;
        }
    }
}
