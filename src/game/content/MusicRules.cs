/*
 * Checks the names that code and content hand to the sound mixer against what the one mixer
 * component holds. Playlists are asked of the mixer itself, channels are compared with its list,
 * and the keys of its sound groups must exist as assets.
 */
namespace Kessra.Content;

/// <summary>Sounds are addresses, which the loader checks. Playlists and channels are plain names, which the mixer must know.</summary>
public sealed class TheMixerKnowsWhatIsAskedOfIt : ContentRule
{
    private static readonly string[] s_playlistsInCode = [AudioMgr.MainTheme, AudioMgr.Danger1, AudioMgr.Danger2];
    private static readonly string[] s_channelsInCode = [AudioMgr.BGMPlayer, AudioMgr.BGM2, AudioMgr.BGM3, AudioMgr.BGM4];

    public override IEnumerable<string> Check(LoadedContent content)
    {
        // Single throws unless the content has exactly one mixer.
        var mixer = content.Components<SoundMixer>().Single();
        var playlists = s_playlistsInCode
            .Concat(content.All<MapInfo>().Select(map => map.BGM))
            .Concat(content.Components<PlayMusic>().Select(action => LoadedContent.Member<string>(action, "musicName")));
        var channels = s_channelsInCode.Concat(
            content.Components<Component>()
                .Where(action => action is PlayMusic or PlayNextSong or FadeVolume)
                .Select(action => LoadedContent.Member<string>(action, "channel")));
        var grouped = LoadedContent.Member<Dictionary<string, SoundGroup>>(mixer, "groups").Keys;

        // Distinct and Except both drop repeats, so a name that ten actions use is reported once,
        // against the mixer and not against the actions.
        return playlists.Distinct().Where(name => !mixer.HasPlaylist(name)).Select(name => $"playlist \"{name}\"")
            .Concat(channels.Except(LoadedContent.Member<List<string>>(mixer, "channels")).Select(name => $"channel \"{name}\""))
            .Concat(grouped.Where(name => !Assets.Exists(name)).Select(name => $"sound \"{name}\""))
            .Select(missing => content.Problem(mixer, $"there is no {missing}"));
    }
}
