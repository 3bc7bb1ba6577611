using PattyHop.Engine;
using PattyHop.Engine.Audio;
using PattyHop.Engine.Diagnostics;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Audio;

/// <summary>
/// Background music on one looping channel: play by name, a linear fade-out with an optional
/// piece queued behind it, pause and resume. While music is muted a request is only remembered,
/// and un-muting plays the last one asked for.
/// </summary>
public sealed class BGMManager : AudioManager<BGMManager>
{
    /// <summary>Volume units per second taken off during a fade-out.</summary>
    private const float FadeOutSpeed = 0.9f;

    private string _lastBGMName = "";
    private bool _isFadeOut;

    private AudioSource Channel => _audioSourceList[0];

    protected override void Init()
    {
        _audioSourceNum = 1;
        _volumeDefult = 0.5f;
        _isLoop = true;
        _audioDirectoryPath = ResourcesDirectoryPath.AUDIO_BGM;
        base.Init();
        SceneObject.AddComponent<AutoBGMSwitcher>();
    }

    public override void SetIsMuteBGM(bool isMuteBGM)
    {
        base.SetIsMuteBGM(isMuteBGM);
        if (isMuteBGM)
        {
            StopBGM();
        }
        else
        {
            PlayBGM(_lastBGMName);
        }
    }

    public override bool IsBGM() => true;

    public void PlayBGM(string? bgmName)
    {
        if (string.IsNullOrEmpty(bgmName))
        {
            Log.Warning("BGM名空です。");
            return;
        }
        if (!_audoClipDic.TryGetValue(bgmName, out var clip))
        {
            Log.Warning(bgmName + "という名前のBGMがありません");
            return;
        }
        // Remembered even while muted, so un-muting can start it.
        _lastBGMName = bgmName;
        if (_isMuteBGM)
        {
            return;
        }
        var channel = Channel;
        // The piece already playing goes on untouched, fade-out included.
        if (channel.IsPlaying && channel.Clip?.Name == bgmName)
        {
            return;
        }
        _isFadeOut = false;
        channel.Volume = _volumeDefult;
        _nextAudioName = "";
        channel.Clip = clip;
        channel.Play();
    }

    public void StopBGM()
    {
        var channel = Channel;
        channel.Stop();
        channel.Volume = _volumeDefult;
        _isFadeOut = false;
    }

    /// <summary>Fades the music out and then starts <paramref name="nextBGMName"/>, if one is given.</summary>
    public void FadeOutBGM(string nextBGMName = "")
    {
        _isFadeOut = true;
        _nextAudioName = nextBGMName;
    }

    /// <summary>Pauses the music; a running fade-out is given up and the volume restored.</summary>
    public void Pause()
    {
        var channel = Channel;
        channel.Pause();
        channel.Volume = _volumeDefult;
        _isFadeOut = false;
    }

    public void Resume() => Channel.UnPause();

    public void ChangeLoop(bool isLoop) => Channel.Loop = isLoop;

    protected override void Update()
    {
        if (!_isFadeOut)
        {
            return;
        }
        var channel = Channel;
        channel.Volume -= FadeOutSpeed * Time.DeltaTime;
        if (channel.Volume > 0f)
        {
            return;
        }
        StopBGM();
        if (!string.IsNullOrEmpty(_nextAudioName))
        {
            PlayBGM(_nextAudioName);
        }
    }
}
