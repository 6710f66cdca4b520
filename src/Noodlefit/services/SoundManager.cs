using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using EngineTime = Noodlefit.Engine.Core.Time;

namespace Noodlefit.Services;

/// <summary>
/// Plays effects and music by clip name from a pool of eight sources that both share. Music cross-fades
/// from one piece to the next. Sound state: 0 silent, 1 effects only, 2 music and effects. Everything is
/// static; one component in the scene builds the pool and runs the fades.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const float MUSIC_VOLUME = 0.5f;
    public const float MUSIC_FADETIME = 3.0f;
    public const int MAX_AUDIO_SOURCES = 8;

    /// <summary>The effect clips, set by the scene.</summary>
    public List<AudioClip?> Clips = [];

    /// <summary>The music clips, set by the scene.</summary>
    public List<AudioClip?> Music = [];

    internal static bool m_bSoundActive = true;
    internal static int m_iSoundState = 2;
    internal static GameObject?[] m_SoundObj = new GameObject?[MAX_AUDIO_SOURCES];
    internal static AudioSource?[] m_AudioSrc = new AudioSource?[MAX_AUDIO_SOURCES];
    internal static readonly Dictionary<string, AudioClip> SoundList = new(StringComparer.Ordinal);
    internal static readonly Dictionary<string, AudioClip> MusicList = new(StringComparer.Ordinal);
    internal static bool m_bMusicPlaying;
    internal static float m_fMusicVolume = 1.0f;
    internal static int m_iFadeOutIdx = -1;
    internal static int m_iFadeInIdx = -1;
    internal static float m_fMusicFadeTime = 2.0f;

    protected override void Start()
    {
        for (var i = 0; i < MAX_AUDIO_SOURCES; i++)
        {
            var holder = new GameObject("AudioSource" + i);
            var source = holder.AddComponent<AudioSource>();
            source.Volume = 1.0f;
            m_SoundObj[i] = holder;
            m_AudioSrc[i] = source;
        }
        Register(Clips, SoundList, "effect");
        Register(Music, MusicList, "music");
    }

    protected override void Update()
    {
        var step = m_fMusicFadeTime > 0f ? EngineTime.DeltaTime / m_fMusicFadeTime : 1f;
        if (Source(m_iFadeOutIdx) is { } fading)
        {
            if (fading.Volume > 0f)
            {
                fading.Volume -= step;
            }
            else
            {
                fading.Stop();
                m_iFadeOutIdx = -1;
            }
        }
        if (Source(m_iFadeInIdx) is { } current && current.Volume < m_fMusicVolume)
        {
            current.Volume += step;
        }
    }

    /// <summary>Back to the state of a fresh run: state 2, no music, no pool, no clips.</summary>
    internal static void ResetState()
    {
        m_bSoundActive = true;
        m_iSoundState = 2;
        m_SoundObj = new GameObject?[MAX_AUDIO_SOURCES];
        m_AudioSrc = new AudioSource?[MAX_AUDIO_SOURCES];
        SoundList.Clear();
        MusicList.Clear();
        m_bMusicPlaying = false;
        m_fMusicVolume = 1.0f;
        m_iFadeOutIdx = -1;
        m_iFadeInIdx = -1;
        m_fMusicFadeTime = 2.0f;
    }

    // ---- effects --------------------------------------------------------------------------------

    public static void Play(string strClipName) => Play(strClipName, false);

    public static void Play(string strClipName, bool bLoop)
    {
        if (m_iSoundState > 0 && strClipName is not null && SoundList.TryGetValue(strClipName, out var clip))
        {
            Play(clip, bLoop);
        }
    }

    public static void Play(AudioClip CurClip, bool bLoop) => Play(CurClip, bLoop, 1.0f);

    /// <summary>Plays on the first free source; with all eight busy the sound is dropped.</summary>
    public static void Play(AudioClip CurClip, bool bLoop, float fVolume)
    {
        if (m_iSoundState <= 0 || CurClip is null || Source(GetNextFreeAudioSource()) is not { } source)
        {
            return;
        }
        source.Clip = CurClip;
        source.Loop = bLoop;
        source.Volume = fVolume;
        source.Play();
    }

    /// <summary>Stops every source playing a clip of that name, music included.</summary>
    public static void StopSound(string strClipName)
    {
        foreach (var source in m_AudioSrc)
        {
            if (source is not null && source.IsPlaying && source.Clip?.Name == strClipName)
            {
                source.Stop();
            }
        }
    }

    /// <summary>Stops the looping effects; the current music and the music fading out keep playing.</summary>
    public static void StopAllLoopSounds()
    {
        for (var i = 0; i < MAX_AUDIO_SOURCES; i++)
        {
            if (i != m_iFadeInIdx && i != m_iFadeOutIdx && Source(i) is { IsPlaying: true, Loop: true } source)
            {
                source.Stop();
            }
        }
    }

    /// <summary>The lowest pool index whose source is not playing, or -1.</summary>
    public static int GetNextFreeAudioSource()
    {
        for (var i = 0; i < MAX_AUDIO_SOURCES; i++)
        {
            if (Source(i) is { IsPlaying: false })
            {
                return i;
            }
        }
        return -1;
    }

    // ---- music ----------------------------------------------------------------------------------

    public static void PlayMusic(string strIdent) => PlayMusic(strIdent, MUSIC_VOLUME, MUSIC_FADETIME);

    /// <summary>
    /// Cross-fades to the music of that name. The clip and a source are checked before anything changes,
    /// so an unknown name or a full pool leaves the current piece playing as it was.
    /// </summary>
    public static void PlayMusic(string strIdent, float fVolume, float fFadeTime)
    {
        var current = Source(m_iFadeInIdx);
        if (m_iSoundState < 2)
        {
            if (current is not null)
            {
                current.Volume = 0f;
            }
            fVolume = 0f;
        }
        m_fMusicVolume = fVolume;
        if (current is { IsPlaying: true } && current.Clip?.Name == strIdent)
        {
            // The same piece keeps playing and only its target volume changes.
            return;
        }
        if (fVolume > 0f)
        {
            m_fMusicFadeTime = fFadeTime / fVolume;
        }
        if (strIdent is null || !MusicList.TryGetValue(strIdent, out var clip))
        {
            Debug.LogWarning($"PlayMusic: no music named \"{strIdent}\"");
            return;
        }
        var fading = Source(m_iFadeOutIdx);
        var reuse = m_bMusicPlaying && fading is { IsPlaying: true } && fading.Clip?.Name == strIdent;
        var candidate = reuse ? m_iFadeOutIdx : GetNextFreeAudioSource();
        if (Source(candidate) is not { } target)
        {
            return;
        }
        if (m_bMusicPlaying)
        {
            if (!reuse)
            {
                fading?.Stop();
            }
            m_iFadeOutIdx = current is { IsPlaying: true } ? m_iFadeInIdx : -1;
        }
        m_iFadeInIdx = candidate;
        if (!reuse)
        {
            target.Clip = clip;
            target.Loop = true;
            target.Volume = 0f;
            target.Play();
        }
        m_bMusicPlaying = true;
    }

    /// <summary>Stops the current music and the music fading out at once; their indices stay.</summary>
    public static void StopMusic()
    {
        Source(m_iFadeInIdx)?.Stop();
        Source(m_iFadeOutIdx)?.Stop();
    }

    // ---- sound state ----------------------------------------------------------------------------

    public static void SetSoundState(int ss)
    {
        m_iSoundState = ss;
        ReapplyMusicVolume();
        if (ss != 2)
        {
            StopAllLoopSounds();
        }
    }

    public static int SoundState() => m_iSoundState;

    public static bool IsSoundActive() => m_bSoundActive;

    public static void EnableSound()
    {
        m_bSoundActive = true;
        ReapplyMusicVolume();
    }

    public static void DisableSound()
    {
        m_bSoundActive = false;
        ReapplyMusicVolume();
        StopAllLoopSounds();
    }

    private static void ReapplyMusicVolume()
    {
        // A stopped piece stays stopped; only a playing one gets its new volume.
        if (Source(m_iFadeInIdx) is { IsPlaying: true, Clip: { } clip })
        {
            PlayMusic(clip.Name);
        }
    }

    private static AudioSource? Source(int index) =>
        index is >= 0 and < MAX_AUDIO_SOURCES && m_AudioSrc[index] is { } source && source ? source : null;

    private static void Register(List<AudioClip?> clips, Dictionary<string, AudioClip> target, string kind)
    {
        foreach (var clip in clips)
        {
            if (clip is null)
            {
                continue;
            }
            if (!target.TryAdd(clip.Name, clip))
            {
                Debug.LogError($"SoundManager: the {kind} clip \"{clip.Name}\" is listed twice; the first is kept");
            }
        }
    }
}
