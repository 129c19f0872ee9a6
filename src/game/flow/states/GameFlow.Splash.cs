/*
 * Loads the game's start-up content in the background once the state is entered, then moves on to
 * CheckUpdate. The patch step is awaited first, then the logo screen, and after that the map,
 * cache and screen loads run side by side with the logo's stay and fade. A failure on the way is
 * logged and does not stop the flow.
 */
using static Zelkor.UI.UIMgr;

namespace Kessra.Flow;

public sealed partial class GameFlow
{
    /// <summary>Shows the logo while it loads what the title and the match need.</summary>
    public sealed class Splash : HFSMState
    {
        private const float FadeSeconds = 0.5f;

        public override void OnEnter()
        {
            base.OnEnter();
            Preload().Forget();
            BackendLog.Instance.BaseLog("Splash_Preload");
            AudioMgr.PlayMusic(AudioMgr.MainTheme);
        }

        private static async Task PreloadTitleAndFadeOut()
        {
            // On a room server nobody looks at it, and a player is waiting for the room.
            if (Application.IsHeadless || Scene.Find<SplashImage>() is not { } splash)
                return;
            await splash.Stay();
            await splash.FadeOut(FadeSeconds);
        }

        private async Task Preload()
        {
            try
            {
                ServerRequestMgr.Instance.AddRequest(new UpdateServerParameters());
                await PatchMgr.Instance.Preload();
                await SetScreen(UIModuleType.Logo, UIModuleLoadType.Exclusive);
                // The step to CheckUpdate waits for all five, so the slowest decides how long this
                // state lasts.
                await TaskGroup.WhenAll(
                    PreloadTitleAndFadeOut(),
                    MapMgr.Instance.InitAsync(),
                    SetScreen(UIModuleType.Title, UIModuleLoadType.Cache),
                    ResourceMgr.Instance.RegisterCache(),
                    SetScreen(UIModuleType.InGame, UIModuleLoadType.Cache));
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
            // Reached after a failure too, because the exception ends in the catch; otherwise the
            // game would stay in this state.
            GoTo<CheckUpdate>();
        }
    }
}
