using PattyHop.Engine.Audio;
using PattyHop.Engine.Diagnostics;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Audio;

/// <summary>
/// Sound effects by name on a pool of thirty channels. An effect takes the first idle channel;
/// when all are busy it is dropped. The mute setting is tested when the effect starts, so a
/// delayed effect is silenced by a mute that comes during its wait.
/// </summary>
public sealed class SEManager : AudioManager<SEManager>
{
    // Built once, so a delayed effect allocates only its timed task.
    private Action<string, float, float>? playDelaySE;

    protected override void Init()
    {
        _audioSourceNum = 30;
        _volumeDefult = 1f;
        _isLoop = false;
        _audioDirectoryPath = ResourcesDirectoryPath.AUDIO_SE;
        base.Init();
    }

    public override bool IsBGM() => false;

    public void PlaySE(string? seName, float delay = 0f, float pitch = 1f, float volume = 1f)
    {
        if (string.IsNullOrEmpty(seName))
        {
            Log.Info("SE名空です。");
            return;
        }
        if (!_audoClipDic.ContainsKey(seName))
        {
            Log.Info(seName + "という名前のSEがありません");
            return;
        }
        if (delay == 0f)
        {
            PlayDelaySE(seName, pitch, volume);
            return;
        }
        playDelaySE ??= PlayDelaySE;
        StartCoroutine(this.DelayMethod(delay, playDelaySE, seName, pitch, volume));
    }

    /// <summary>Plays an effect now on the first idle channel; with every channel busy it is dropped.</summary>
    public void PlayDelaySE(string seName, float pitch, float volume)
    {
        if (_isMute)
        {
            return;
        }
        foreach (var source in _audioSourceList)
        {
            if (!source.IsPlaying)
            {
                Play(source, pitch, volume, seName);
                return;
            }
        }
    }

    public void Play(AudioSource seSource, float pitch, float volume, string seName)
    {
        seSource.Pitch = pitch;
        seSource.Clip = _audoClipDic[seName];
        seSource.Volume = volume;
        seSource.Play();
    }

    /// <summary>Stops every channel holding the clip named <paramref name="seName"/>.</summary>
    public void StopSE(string seName)
    {
        foreach (var source in _audioSourceList)
        {
            if (source.Clip is not null && source.Clip.Name == seName)
            {
                source.Stop();
            }
        }
    }

    public void StopAllSE()
    {
        foreach (var source in _audioSourceList)
        {
            source.Stop();
        }
    }
}
