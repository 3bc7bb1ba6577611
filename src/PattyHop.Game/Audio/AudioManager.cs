using PattyHop.Engine.Assets;
using PattyHop.Engine.Audio;
using PattyHop.Game.App;
using PattyHop.Game.Data;

namespace PattyHop.Game.Audio;

/// <summary>
/// Common ground of the music and sound-effect managers: a pool of channels on the manager's
/// object, every clip of one asset folder by name, and copies of both mute settings. The
/// subclass's <see cref="Init"/> sets the channel count, volume, loop flag and folder before it
/// calls this one.
/// </summary>
public abstract class AudioManager<T> : SingletonComponent<T>
    where T : AudioManager<T>
{
    protected float _pitch = 1f;
    protected string? _nextAudioName;
    protected bool _isMute;
    protected bool _isMuteBGM;
    protected List<AudioSource> _audioSourceList = [];
    protected int _audioSourceNum;
    protected float _volumeDefult;
    protected bool _isLoop;
    protected Dictionary<string, AudioClip> _audoClipDic = [];
    protected string _audioDirectoryPath = "";

    /// <summary>The playback channels in creation order, for hosts and tests to look at.</summary>
    internal IReadOnlyList<AudioSource> Channels => _audioSourceList;

    protected override void Init()
    {
        base.Init();
        // The music manager comes first and adds the listener; the effect manager finds it.
        if (GetComponent<AudioListener>() is null)
        {
            SceneObject.AddComponent<AudioListener>();
        }
        for (var i = 0; i < _audioSourceNum; i++)
        {
            var source = SceneObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Volume = _volumeDefult;
            source.Loop = _isLoop;
            _audioSourceList.Add(source);
        }
        // Everything is loaded up front, so a play request is only a lookup.
        foreach (var clip in Resources.LoadAll<AudioClip>(_audioDirectoryPath))
        {
            _audoClipDic[clip.Name] = clip;
        }
    }

    protected override void Start()
    {
        // Never unsubscribed: the managers live as long as the process.
        _isMute = UserData.IsMute;
        UserData.OnChangeMuteSetting += SetIsMute;
        _isMuteBGM = UserData.IsMuteBGM;
        UserData.OnChangeMuteBGMSetting += SetIsMuteBGM;
    }

    public virtual void SetIsMute(bool isMute) => _isMute = isMute;

    public virtual void SetIsMuteBGM(bool isMuteBGM) => _isMuteBGM = isMuteBGM;

    /// <summary>Applies a pitch to every channel; the value already applied changes nothing.</summary>
    public virtual void ChangePitch(float pitch)
    {
        if (pitch == _pitch)
        {
            return;
        }
        _pitch = pitch;
        foreach (var source in _audioSourceList)
        {
            source.Pitch = pitch;
        }
    }

    public virtual bool IsBGM() => true;
}
